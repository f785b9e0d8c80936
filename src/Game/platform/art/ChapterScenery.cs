using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// Shows the backdrop of the current level's chapter: switches the prebuilt theme roots and
/// sets the sky, fog and light to match. Every theme is built at start, so a new chapter costs
/// a few assignments on the frame it begins.
/// </summary>
public sealed class ChapterScenery : Behaviour
{
    private GameObject[] themes = Array.Empty<GameObject>();
    private RenderSettings? settings;
    private Light? light;
    private Camera? cam;
    /// <summary>Follow the saved level (the battlefield turns it on); off, a fixed preview.</summary>
    public bool followLevel;

    /// <summary>The theme on show, -1 before the first.</summary>
    public int Shown { get; private set; } = -1;

    public void Init(GameObject[] roots, RenderSettings render, Light sun, Camera camera)
    {
        themes = roots;
        settings = render;
        light = sun;
        cam = camera;
    }

    protected override void Update()
    {
        if (!followLevel) return;
        int t = Chapters.ThemeOf(UserData.GetRecentLevel());
        if (t != Shown) Show(t);
    }

    public void Show(int theme)
    {
        theme = ((theme % themes.Length) + themes.Length) % themes.Length;
        for (int i = 0; i < themes.Length; i++) themes[i].SetActive(i == theme);
        Shown = theme;
        var th = ChapterThemes.For(theme);
        if (settings is not null)
        {
            settings.skyTop = th.skyTop;
            settings.skyHorizon = th.skyHorizon;
            settings.fogColor = th.fog;
        }
        if (cam is not null) cam.backgroundColor = th.skyHorizon;
        if (light is not null)
        {
            light.color = th.sun;
            light.intensity = th.sunIntensity;
            light.ambient = th.ambient;
            light.groundAmbient = th.groundAmbient;
        }
    }
}
