namespace Mergefront.Platform;

// The features behind the main screen's buttons.
public sealed partial class PanelPlayer
{
    private bool AnswerMore(int front) => false;

    private bool VisitMore() => false;
}
