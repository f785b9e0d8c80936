using System.Collections;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>A panel with its own answer to the back key (Esc). True when it handled it.</summary>
public interface IBackHandler
{
    bool OnBack();
}
