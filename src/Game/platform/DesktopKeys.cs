using Mergefront.Engine;
using Mergefront.Battlefield;
using Mergefront.Screens;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>
/// The keys a desktop player reaches for: Space buys a turret (while the board is in front),
/// M switches the sound, F11 toggles full screen. Esc is the panel manager's back key. The
/// settings panel lists them.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    public static void Attach(GameHost host)
    {
        host.Scene.MakeCurrent();
        new GameObject("DesktopKeys").AddComponent<DesktopKeys>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space) && BoardInFront()) UI_Bottom.instance?.OnClick_BuyTurret_Btn();
        if (Input.GetKeyDown(KeyCode.M)) ToggleSound();
        if (Input.GetKeyDown(KeyCode.F11)) Screen.ToggleFullScreen();
    }

    // What a tap on the buy button could reach: the main screen in front, the board live, no ad over it.
    private static bool BoardInFront()
        => UIManager.CurUIID == UIManager.UI_Main && Game.instance is { isMain: true, isLookingAD: false } && UI_Bottom.instance is { } bottom
           && bottom.m_BuyTurret_Btn_Obj is { activeInHierarchy: true };

    private static void ToggleSound()
    {
        if (UI_Settings.instance is { } settings && settings.gameObject.activeInHierarchy) settings.OnClick_Sound_Btn();
        else UI_Top.instance?.OnClick_Sound_Btn();
    }
}
