using System.Reflection;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>A panel that is filled by a type number right after it opens.</summary>
public interface ITypedPanel
{
    void Init(int type);
}
