using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>A sheet laid over a panel in a <see cref="SheetFrame"/>: its root, its ways out and whether it shows, in one place.</summary>
public abstract class FramedSheet
{
    protected readonly SheetFrame frame;

    protected FramedSheet(SheetFrame frame) => this.frame = frame;

    public GameObject root => frame.root;
    public GameObject closeButton => frame.closeButton;
    /// <summary>The sheet's own corner ×, over the panel's: it closes the sheet, not the panel under it.</summary>
    public GameObject cornerClose => frame.cornerClose;
    public bool IsShown => frame.IsShown;

    public void Hide() => frame.Hide();
}
