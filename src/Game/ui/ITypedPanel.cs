
namespace Mergefront.UI;

/// <summary>
/// A panel filled by a type number right after it opens. Callers use it for the slots whose
/// panel class is not in this build yet (see <see cref="MissingPanels"/>); every other panel is
/// reached by its own type through <see cref="UIManager.Open{T}"/>.
/// </summary>
public interface ITypedPanel
{
    void Init(int type);
}
