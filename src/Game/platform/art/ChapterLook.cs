using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// Dresses a cube in its chapter's look each time it comes out of the pool: glass tint, liquid
/// colour and face. Every face part is built with the cube and only switched here, so a new
/// chapter builds nothing; a cube already in the right look does nothing at all.
/// </summary>
public sealed class ChapterLook : Behaviour
{
    public int kind;
    public MeshRenderer? glass;
    public MeshRenderer? eyeL, eyeR, brows, brow, footL, footR;
    public GameObject? pupilL, pupilR, lids, shades, horns, hat, leaf;
    /// <summary>Used by previews: a fixed theme instead of the saved level's.</summary>
    public int fixedTheme = -1;
    private int applied = -1;

    protected override void OnEnable()
    {
        // A cube built with no save behind it (a preview, a bench) keeps the first look.
        int theme = fixedTheme >= 0 ? fixedTheme : Scene.CurrentOrNull?.Store is null ? 0 : Chapters.ThemeOf(UserData.GetRecentLevel());
        if (theme != applied) Apply(theme);
    }

    public void Apply(int theme)
    {
        applied = theme;
        var th = ChapterThemes.For(theme);
        var liquid = th.liquids[kind % th.liquids.Length];
        if (glass is not null)
        {
            glass.material.color = th.glass.WithAlpha(th.glassAlpha);
            glass.material.SetColor(Material.LiquidColor, liquid);
        }
        var dark = ArtKit.Darker(liquid, 0.55f);
        if (footL is not null) footL.material.color = ArtKit.Darker(liquid, 0.6f);
        if (footR is not null) footR.material.color = ArtKit.Darker(liquid, 0.6f);
        var face = th.face;
        bool glowing = face == FaceStyle.Glowing;
        Eye(eyeL, glowing, liquid);
        Eye(eyeR, glowing, liquid);
        pupilL?.SetActive(!glowing && face != FaceStyle.Shades);
        pupilR?.SetActive(!glowing && face != FaceStyle.Shades);
        bool angry = face is FaceStyle.Grumpy or FaceStyle.Horned;
        if (brow is not null) { brow.gameObject.SetActive(face == FaceStyle.Round); brow.material.color = dark; }
        if (brows is not null) { brows.gameObject.SetActive(angry); brows.material.color = dark; }
        lids?.SetActive(face == FaceStyle.Sleepy);
        shades?.SetActive(face == FaceStyle.Shades);
        horns?.SetActive(face == FaceStyle.Horned);
        hat?.SetActive(th.props == PropStyle.Snow);
        leaf?.SetActive(th.props == PropStyle.Autumn);
    }

    private static void Eye(MeshRenderer? eye, bool glowing, Color liquid)
    {
        if (eye is null) return;
        var m = eye.material;
        m.unlit = glowing;
        m.color = glowing ? ArtKit.Lighter(liquid, 0.55f) : Color.white;
        m.emission = glowing ? m.color : Color.black;
    }
}
