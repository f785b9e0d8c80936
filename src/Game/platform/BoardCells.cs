using System.Numerics;
using Mergefront.Engine;
using Mergefront.Battlefield;

namespace Mergefront.Platform;

/// <summary>One board cell as the window shows it.</summary>
public struct BoardCellInfo
{
    public int id;
    /// <summary>The cell's square on the ground, in window pixels (x, y of the top-left corner).</summary>
    public Rect windowRect;
    /// <summary>"empty", "turret" or "gift".</summary>
    public string content;
    /// <summary>The turret's level; 0 when the cell holds none.</summary>
    public int level;
    public bool attack;
}

/// <summary>Where the board's cells lie in the window and what they hold, for the UI dump and for tests that drag by cell.</summary>
public static class BoardCells
{
    /// <summary>Half the side of the square a cell answers to (cells are one unit apart).</summary>
    public const float HalfSize = 0.5f;

    /// <summary>Adds every cell of the board, in id order; nothing before the board exists.</summary>
    public static void Collect(List<BoardCellInfo> into)
    {
        if (GameTra.instance.m_Turret_Tra is not { } cells || Camera.main is not { } cam) return;
        for (int i = 0; i < cells.childCount; i++)
        {
            var item = cells.GetChild(i).gameObject.GetComponent<Compound_Item>();
            if (item is null) continue;
            into.Add(new BoardCellInfo
            {
                id = i,
                windowRect = WindowRectOf(cam, cells.GetChild(i).position),
                content = item.itemState == Compound_Item.CompoundState.Gift ? "gift" : item.level > 0 ? "turret" : "empty",
                level = item.itemState == Compound_Item.CompoundState.Gift ? 0 : Math.Max(0, item.level),
                attack = item.isAttack,
            });
        }
    }

    /// <summary>The window rectangle around a cell's square on the ground.</summary>
    public static Rect WindowRectOf(Camera cam, Vector3 centre)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 4; c++)
        {
            var p = cam.WorldToScreenPoint(centre + new Vector3((c & 1) == 0 ? -HalfSize : HalfSize, 0f, (c & 2) == 0 ? -HalfSize : HalfSize));
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
