/*
 * Assembles the board's scenery from ArtKit primitives: cells, the delete bin, the base and the
 * two lines across the field. Each builder stands alone and shares only the colour constants. It
 * makes a root node at the given position and hangs parts under it in local coordinates, so moving
 * the root moves the whole piece. The cell, bin and flag also get behaviours that act on the
 * finished hierarchy, so child order, pivots and initial active states matter as much as looks.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Battlefield;

namespace Mergefront.Platform;

/// <summary>The board's look: cell pads with their highlight, the delete bin, the defence line, the base.</summary>
public static class BoardArt
{
    private static readonly Color AttackPad = Color.Hex(0xf3d9a4);
    private static readonly Color AttackRim = Color.Hex(0xc98f4a);
    private static readonly Color StoragePad = Color.Hex(0xcfdcea);
    private static readonly Color StorageRim = Color.Hex(0x8397b3);
    private static readonly Color Highlight = Color.Hex(0x7dfc9a);

    /// <summary>
    /// The position is local to the board, the id goes only into the object's name, and attack
    /// picks the colours and surface detail.
    /// </summary>
    public static GameObject BuildCell(Transform board, int id, Vector3 pos, bool attack)
    {
        var cell = new GameObject("Cell_" + id);
        cell.transform.SetParent(board, false);
        cell.transform.localPosition = pos;
        cell.AddComponent<Compound_Item>();

        // Child 0 holds the two highlight effects the cell switches on under a dragged turret.
        var prompt = ArtKit.Node(cell, "Prompt", Vector3.Zero);
        var glow = ArtKit.Glow(prompt, "Glow", Mesh.Cube, new Vector3(0, 0.03f, 0), new Vector3(0.9f, 0.02f, 0.9f), Highlight.WithAlpha(0.45f));
        glow.GetComponent<MeshRenderer>()!.material.transparent = true;
        var ring = ArtKit.Node(prompt, "Ring", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            bool alongX = i < 2;
            // Edges 0 and 1 run along X at z -0.46 and 0.46; edges 2 and 3 run along Z. For i = 3
            // the bar sits at x = 0.46 and reaches 0.495, just inside a one-unit cell.
            float o = (i % 2 == 0 ? -1f : 1f) * 0.46f;
            ArtKit.Glow(ring, "Edge" + i, Mesh.Cube, alongX ? new Vector3(0, 0.06f, o) : new Vector3(o, 0.06f, 0),
                alongX ? new Vector3(0.98f, 0.05f, 0.07f) : new Vector3(0.07f, 0.05f, 0.98f), Color.Hex(0xeaffef));
        }
        // Glow and Ring are switched off separately while Prompt stays active, so either can be
        // shown alone.
        glow.SetActive(false);
        ring.SetActive(false);

        // Added after Prompt, which must keep child index 0.
        var pad = ArtKit.Node(cell, "Pad", Vector3.Zero);
        var top = attack ? AttackPad : StoragePad;
        var rim = attack ? AttackRim : StorageRim;
        ArtKit.Part(pad, "Rim", Mesh.Cube, new Vector3(0, -0.02f, 0), new Vector3(0.96f, 0.06f, 0.96f), rim, gloss: 0.1f);
        // Its surface is at 0.02 against the rim's 0.01, so the rim shows as a border 0.06 wide.
        ArtKit.Part(pad, "Top", Mesh.Cube, new Vector3(0, 0.005f, 0), new Vector3(0.84f, 0.03f, 0.84f), top, gloss: 0.1f);
        if (attack)
        {
            // A chevron pointing down the lane marks the fighting row.
            ArtKit.Part(pad, "ChevL", Mesh.Cube, new Vector3(-0.09f, 0.025f, 0.22f), new Vector3(0.22f, 0.01f, 0.05f), AttackRim, new Vector3(0, 35, 0));
            ArtKit.Part(pad, "ChevR", Mesh.Cube, new Vector3(0.09f, 0.025f, 0.22f), new Vector3(0.22f, 0.01f, 0.05f), AttackRim, new Vector3(0, -35, 0));
        }
        else
        {
            for (int i = 0; i < 4; i++)
            {
                // Parity picks the x side and the half of the count picks z: i = 1 gives (0.34,
                // -0.34), i = 2 gives (-0.34, 0.34).
                float x = i % 2 == 0 ? -0.34f : 0.34f, z = i < 2 ? -0.34f : 0.34f;
                ArtKit.Part(pad, "Stud" + i, ArtKit.Prism(8), new Vector3(x, 0.03f, z), new Vector3(0.07f, 0.02f, 0.07f), rim);
            }
        }
        return cell;
    }

    /// <summary>The bin a turret is dragged into to scrap it.</summary>
    public static GameObject BuildDeleteBin(GameObject parent, Vector3 pos)
    {
        var bin = ArtKit.Node(parent, "DeleteTurret", pos);
        var glow = ArtKit.Part(bin, "Pad", ArtKit.Prism(20), new Vector3(0, 0.01f, 0), new Vector3(0.9f, 0.02f, 0.9f), Color.Hex(0x5b6b86));
        var body = ArtKit.Node(bin, "Body", Vector3.Zero);
        ArtKit.Part(body, "Can", ArtKit.Prism(12, 0.5f, 0.56f), new Vector3(0, 0.3f, 0), new Vector3(0.56f, 0.5f, 0.56f), Color.Hex(0x8a97ab), gloss: 0.5f);
        for (int i = 0; i < 4; i++)
        {
            // Ribs stand on the diagonals, the first at 45 degrees. The angle is in radians for
            // Cos and Sin, then converted to degrees and negated to turn each rib outward.
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            ArtKit.Part(body, "Rib" + i, Mesh.Cube, new Vector3(MathF.Cos(a) * 0.27f, 0.3f, MathF.Sin(a) * 0.27f), new Vector3(0.05f, 0.42f, 0.05f), Color.Hex(0x6c7890), new Vector3(0, -a * Euler.Rad2Deg, 0));
        }
        ArtKit.Part(body, "CrossA", Mesh.Cube, new Vector3(0, 0.32f, -0.3f), new Vector3(0.26f, 0.05f, 0.02f), Color.Hex(0xff5a4e), new Vector3(0, 0, 45));
        ArtKit.Part(body, "CrossB", Mesh.Cube, new Vector3(0, 0.32f, -0.3f), new Vector3(0.26f, 0.05f, 0.02f), Color.Hex(0xff5a4e), new Vector3(0, 0, -45));
        // The node is a hinge at the can's edge, z = 0.3. Its parts are shifted back by -0.3 to
        // centre on the can, so rotating the node swings the lid open instead of spinning it in
        // place.
        var lid = ArtKit.Node(bin, "Lid", new Vector3(0, 0.56f, 0.3f));
        ArtKit.Part(lid, "Top", ArtKit.Prism(12, 0.5f, 0.46f), new Vector3(0, 0.03f, -0.3f), new Vector3(0.64f, 0.06f, 0.64f), Color.Hex(0x6c7890), gloss: 0.5f);
        ArtKit.Part(lid, "Handle", Mesh.Cube, new Vector3(0, 0.09f, -0.3f), new Vector3(0.2f, 0.05f, 0.06f), Color.Hex(0x3c4556));
        var comp = bin.AddComponent<DeleteBin>();
        comp.m_Lid_Obj = lid;
        comp.m_Glow = glow.GetComponent<MeshRenderer>();
        return bin;
    }

    /// <summary>The little fort behind the board that the turrets defend.</summary>
    public static GameObject BuildPlayerBase(GameObject parent, Vector3 pos)
    {
        var b = ArtKit.Node(parent, "PlayerBase", pos);
        var wall = Color.Hex(0xe8dcc4);
        var roof = Color.Hex(0x4f7fd9);
        ArtKit.Part(b, "Keep", Mesh.Cube, new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.9f, 0.9f), wall, gloss: 0.1f);
        // The prism narrows to a point, and its base at 0.9 meets the top of the keep.
        ArtKit.Part(b, "Roof", ArtKit.Prism(4, 0.75f, 0f), new Vector3(0, 1.15f, 0), new Vector3(1.9f, 0.5f, 1.2f), roof, new Vector3(0, 45, 0));
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -1.1f : 1.1f;
            ArtKit.Part(b, "Tower" + i, ArtKit.Prism(8), new Vector3(x, 0.6f, 0), new Vector3(0.55f, 1.2f, 0.55f), wall);
            ArtKit.Part(b, "Cone" + i, ArtKit.Prism(8, 0.5f, 0f), new Vector3(x, 1.45f, 0), new Vector3(0.7f, 0.5f, 0.7f), roof);
        }
        ArtKit.Part(b, "Pole", Mesh.Cylinder, new Vector3(0, 1.8f, 0), new Vector3(0.04f, 0.4f, 0.04f), Color.Hex(0x6d5a44));
        var flag = ArtKit.Part(b, "Flag", Mesh.Cube, new Vector3(0.22f, 2.0f, 0), new Vector3(0.4f, 0.25f, 0.02f), Color.Hex(0xff5a4e));
        // FlagWave overwrites the local rotation every frame, so a tilt set here would be lost.
        flag.AddComponent<FlagWave>();
        return b;
    }

    /// <summary>The defence line just in front of the attack row and the barricade behind it.</summary>
    public static void BuildLines(GameObject parent, float lineZ, float barricadeZ, float left, float right)
    {
        // Expects right to be greater than left; otherwise both counts come out zero or negative
        // and no parts are made.
        float width = right - left;
        float cx = (left + right) * 0.5f;
        var line = ArtKit.Node(parent, "DefenceLine", new Vector3(cx, 0f, lineZ));
        // Stripes keep a fixed 0.5 pitch from the left end, so a width of 5.2 gives 10 stripes and
        // stops 0.2 short.
        int stripes = (int)MathF.Round(width / 0.5f);
        for (int i = 0; i < stripes; i++)
        {
            var c = i % 2 == 0 ? Color.Hex(0xff5a4e) : Color.Hex(0xfff4e0);
            ArtKit.Part(line, "S" + i, Mesh.Cube, new Vector3(-width * 0.5f + 0.25f + i * 0.5f, 0.01f, 0), new Vector3(0.5f, 0.02f, 0.12f), c, gloss: 0.05f);
        }
        var bar = ArtKit.Node(parent, "Barricade", new Vector3(cx, 0f, barricadeZ));
        int bags = (int)MathF.Round(width / 0.42f);
        for (int i = 0; i < bags; i++)
        {
            // Here the pitch stretches to fit: width 5 gives 12 bags about 0.417 apart.
            float x = -width * 0.5f + 0.21f + i * (width / bags);
            ArtKit.Part(bar, "Bag" + i, ArtKit.Gem(8, 4), new Vector3(x, 0.1f, (i % 2) * 0.06f), new Vector3(0.44f, 0.2f, 0.3f), Color.Hex(0xc9b48a), gloss: 0.05f);
        }
        // One upper bag rests over the joint of each pair below; stopping at bags - 1 ensures the
        // pair's second bag exists.
        for (int i = 0; i < bags - 1; i += 2)
        {
            float x = -width * 0.5f + 0.42f + i * (width / bags);
            ArtKit.Part(bar, "Top" + i, ArtKit.Gem(8, 4), new Vector3(x, 0.26f, 0.03f), new Vector3(0.42f, 0.18f, 0.28f), Color.Hex(0xb8a27a), gloss: 0.05f);
        }
    }
}
