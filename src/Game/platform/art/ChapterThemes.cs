/*
 * Holds the colours and style choices that give each chapter its look, as one table of fixed
 * themes picked by number. ChapterScenery.Show calls For and copies the sky, fog and light values
 * into the scene, while ChapterLook.Apply calls it for a cube's glass, liquid and face. Both get
 * the same shared ChapterTheme object rather than a copy, so its fields must be treated as
 * read-only: a write would show up in every later lookup. Nothing has to be set up first, as the
 * table is built by the static initialiser.
 */
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>What grows along the lanes of a theme.</summary>
public enum PropStyle { Meadow, Autumn, Desert, Snow, Night, Volcanic }

/// <summary>How a theme's cubes look at the player.</summary>
public enum FaceStyle { Round, Grumpy, Shades, Sleepy, Glowing, Horned }

/// <summary>One chapter's look: ground, lanes, props, sky and light, and its cubes.</summary>
public sealed class ChapterTheme
{
    /// <summary>
    /// Also dresses the cubes: ChapterLook turns on the hat for Snow and the leaf for Autumn, and
    /// neither for the other styles.
    /// </summary>
    public required PropStyle props;
    /// <summary>
    /// skyHorizon is used twice, for the lower sky and for the camera's background colour, so
    /// changing it moves both together.
    /// </summary>
    public required Color skyTop, skyHorizon, fog;
    /// <summary>
    /// ChapterScenery.Show does not read the ground, path, leaf, rock, hill or gate colours. It
    /// only switches roots that are already built, so changing one of these later does not recolour
    /// them through Show.
    /// </summary>
    public required Color ground, groundDark, groundLight;
    public required Color path, pathAlt, kerb, kerbStone;
    public required Color[] leaves;
    public required Color trunk;
    public required Color rockA, rockB;
    public required Color hillA, hillB;
    public required Color gateStone, gateRoof, gateGlow;
    /// <summary>
    /// Show copies these three to the one light: sun as its colour, the other two as its ambient
    /// pair.
    /// </summary>
    public required Color sun, ambient, groundAmbient;
    /// <summary>
    /// Not required, so a theme that leaves it out gets 0.92.
    /// </summary>
    public float sunIntensity = 0.92f;
    /// <summary>The shadow tint under trees and rocks.</summary>
    public required Color shade;
    // The cubes.
    public required Color glass;
    /// <summary>
    /// Replaces whatever alpha the glass colour has, since ChapterLook applies it through
    /// WithAlpha.
    /// </summary>
    public float glassAlpha = 0.35f;
    /// <summary>
    /// A cube picks its entry by kind % length, so with five colours kind 7 takes index 2. The
    /// array must not be empty, or that remainder divides by zero. Feet and brows are darker shades
    /// of the same pick, and glowing eyes a lighter one, so one edit here recolours them all.
    /// </summary>
    public required Color[] liquids;
    /// <summary>
    /// Decides which prebuilt face parts ChapterLook shows. Grumpy and Horned share the angry
    /// brows, and Horned adds horns; Glowing and Shades both hide the pupils.
    /// </summary>
    public required FaceStyle face;
}

/// <summary>The six themes, in chapter order.</summary>
public static class ChapterThemes
{
    /// <summary>
    /// Shortens the table below. Colours that need their own alpha, gateGlow and shade, use the
    /// four-part Color constructor instead.
    /// </summary>
    private static Color H(uint rgb) => Color.Hex(rgb);

    /// <summary>
    /// The position in this array is the theme number. ChapterMusic keeps its styles in the same
    /// order and wraps by its own length, so adding, removing or moving a theme here alone would
    /// pair chapters with the wrong music.
    /// </summary>
    public static readonly ChapterTheme[] All =
    {
        new()
        {
            // Index 0 is also the look ChapterLook falls back to when there is no store and no
            // fixed theme. This entry sets neither sunIntensity nor glassAlpha, so it runs on the
            // defaults, 0.92 and 0.35.
            props = PropStyle.Meadow, skyTop = H(0x6FB8E8), skyHorizon = H(0xDDF1F7), fog = H(0xD6EEF4),
            ground = H(0x8CCB6A), groundDark = H(0x73B45A), groundLight = H(0x9BD477),
            path = H(0xE9D9B0), pathAlt = H(0xE2CF9F), kerb = H(0xC9B58C), kerbStone = H(0xB7A27A),
            leaves = new[] { H(0x4E9F55), H(0x5DB164), H(0x3F8C4E), H(0x79BF5C) }, trunk = H(0x8B6446),
            rockA = H(0x9EA3A8), rockB = H(0xC4C0B6), hillA = H(0x7DBE6A), hillB = H(0x9FCF86),
            gateStone = H(0xA99C8E), gateRoof = H(0xD86A4A), gateGlow = new Color(0.72f, 0.55f, 1f, 0.45f),
            sun = H(0xFFF3DD), ambient = H(0xA9BED6), groundAmbient = H(0x7C7A62), shade = new Color(0.1f, 0.18f, 0.08f, 0.22f),
            glass = H(0xDFF4FF), liquids = new[] { H(0xFF4F6D), H(0x36C3FF), H(0x8CF04A), H(0xFFB52E), H(0xB65CFF) }, face = FaceStyle.Round,
        },
        new()
        {
            props = PropStyle.Autumn, skyTop = H(0xE9A66B), skyHorizon = H(0xFBE3C4), fog = H(0xF4D9B8),
            ground = H(0xB39A4E), groundDark = H(0x9A7F3C), groundLight = H(0xD08A3A),
            path = H(0xD9C2A0), pathAlt = H(0xCDB48F), kerb = H(0xA58463), kerbStone = H(0x8D6E52),
            leaves = new[] { H(0xE0662E), H(0xF0A02C), H(0xC4412F), H(0xE8C24A) }, trunk = H(0x6E4B33),
            rockA = H(0x8F8A80), rockB = H(0xB3A894), hillA = H(0xC07A3A), hillB = H(0xD9A25A),
            gateStone = H(0x9C8A78), gateRoof = H(0x7A4A8C), gateGlow = new Color(1f, 0.6f, 0.3f, 0.45f),
            sun = H(0xFFE2BC), ambient = H(0xC9A98F), groundAmbient = H(0x7A5E40), shade = new Color(0.22f, 0.12f, 0.04f, 0.25f),
            glass = H(0xFFEBD6), liquids = new[] { H(0xE8502F), H(0x7A9A2E), H(0xF2B134), H(0x8E4BC9), H(0x3A8FD0) }, face = FaceStyle.Grumpy,
        },
        new()
        {
            props = PropStyle.Desert, skyTop = H(0x5BA6E0), skyHorizon = H(0xF7E7C3), fog = H(0xF2E0BA),
            ground = H(0xE8C98A), groundDark = H(0xD9B574), groundLight = H(0xF2D9A4),
            path = H(0xC99E6A), pathAlt = H(0xBF925E), kerb = H(0xA9794C), kerbStone = H(0x93663E),
            leaves = new[] { H(0x5E9A52), H(0x4D8A4A), H(0x73AE5B), H(0x6AA060) }, trunk = H(0x8A6A45),
            rockA = H(0xC9814F), rockB = H(0xDDA26A), hillA = H(0xE0B070), hillB = H(0xEFC88C),
            gateStone = H(0xD4A86E), gateRoof = H(0x3E8FB0), gateGlow = new Color(1f, 0.85f, 0.4f, 0.45f),
            sun = H(0xFFF0CF), ambient = H(0xC6C2B0), groundAmbient = H(0x9C7A4E), sunIntensity = 1f, shade = new Color(0.3f, 0.16f, 0.05f, 0.25f),
            glass = H(0xFFF6DE), liquids = new[] { H(0x2EC4B6), H(0xFF6B35), H(0x3D5AFE), H(0xE63995), H(0x7BC043) }, face = FaceStyle.Shades,
        },
        new()
        {
            props = PropStyle.Snow, skyTop = H(0x8DB3D6), skyHorizon = H(0xEAF2F8), fog = H(0xE4EDF5),
            ground = H(0xF1F5FA), groundDark = H(0xDCE6F0), groundLight = H(0xFFFFFF),
            path = H(0xB9C8D6), pathAlt = H(0xAEBECE), kerb = H(0x8E9FB0), kerbStone = H(0x7D8EA0),
            leaves = new[] { H(0x2F6B55), H(0x3A7A60), H(0x285E4C), H(0x44856A) }, trunk = H(0x6B5040),
            rockA = H(0xA9C6DE), rockB = H(0xD3E6F5), hillA = H(0xE6EEF6), hillB = H(0xFFFFFF),
            gateStone = H(0x9BA9B8), gateRoof = H(0x4A78B8), gateGlow = new Color(0.55f, 0.85f, 1f, 0.5f),
            sun = H(0xF4F8FF), ambient = H(0xB8CCE6), groundAmbient = H(0x9AA8B8), sunIntensity = 0.85f, shade = new Color(0.2f, 0.3f, 0.45f, 0.22f),
            glass = H(0xD6F1FF), glassAlpha = 0.45f, liquids = new[] { H(0x3FA9F5), H(0xE84A6F), H(0x6CD4C4), H(0x9B7BE8), H(0xF5A623) }, face = FaceStyle.Sleepy,
        },
        new()
        {
            props = PropStyle.Night, skyTop = H(0x141B3C), skyHorizon = H(0x3B3F78), fog = H(0x2C3266),
            ground = H(0x2F5A4A), groundDark = H(0x264C3F), groundLight = H(0x3A6B56),
            path = H(0x6C6E8F), pathAlt = H(0x616383), kerb = H(0x4B4C68), kerbStone = H(0x3F4059),
            leaves = new[] { H(0x1F4A44), H(0x285A50), H(0x193E3A), H(0x2E6658) }, trunk = H(0x3F3040),
            rockA = H(0x4E5570), rockB = H(0x666E8C), hillA = H(0x25304F), hillB = H(0x2F3B5E),
            gateStone = H(0x5A5878), gateRoof = H(0x8A4FD8), gateGlow = new Color(0.55f, 0.95f, 1f, 0.55f),
            sun = H(0xB8C6FF), ambient = H(0x6A73B0), groundAmbient = H(0x2C3448), sunIntensity = 0.7f, shade = new Color(0.02f, 0.03f, 0.1f, 0.3f),
            glass = H(0xCFE0FF), glassAlpha = 0.3f, liquids = new[] { H(0x39FFB0), H(0xFF5FD2), H(0x5FD8FF), H(0xFFE45F), H(0xB38BFF) }, face = FaceStyle.Glowing,
        },
        new()
        {
            props = PropStyle.Volcanic, skyTop = H(0x5A2A2E), skyHorizon = H(0xE0784A), fog = H(0xB8593E),
            ground = H(0x4A3F3C), groundDark = H(0x3A312F), groundLight = H(0x5C4D47),
            path = H(0x7D6A60), pathAlt = H(0x736056), kerb = H(0x2F2826), kerbStone = H(0x26201F),
            leaves = new[] { H(0x3B302B), H(0x4A3C35), H(0x2E2622), H(0x54453C) }, trunk = H(0x2B2320),
            rockA = H(0x2A2628), rockB = H(0x453C3C), hillA = H(0x3D2F2D), hillB = H(0x4F3A34),
            gateStone = H(0x4A3E3C), gateRoof = H(0xD8462A), gateGlow = new Color(1f, 0.45f, 0.15f, 0.55f),
            sun = H(0xFFC89A), ambient = H(0xA07070), groundAmbient = H(0x5A3028), sunIntensity = 0.9f, shade = new Color(0.08f, 0.02f, 0.02f, 0.3f),
            glass = H(0xFFD9C4), glassAlpha = 0.38f, liquids = new[] { H(0xFF3D1F), H(0xFFB31F), H(0x9CFF3D), H(0x3DE0FF), H(0xFF3DA8) }, face = FaceStyle.Horned,
        },
    };

    /// <summary>
    /// Wraps any number into the table, so chapters past the last start again. The second remainder
    /// is for negatives, because C# keeps the sign: with six themes, 7 gives 1, while -1 gives -1,
    /// then 5, the last theme.
    /// </summary>
    public static ChapterTheme For(int theme) => All[((theme % All.Length) + All.Length) % All.Length];
}
