using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>A panel that builds its own layout in code.</summary>
public interface ILaidOutPanel
{
    void BuildLayout();
}
