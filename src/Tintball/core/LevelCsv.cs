namespace Tintball.Core;

/// <summary>One catalogue row: play order, record name and the facts the tools keep about it.</summary>
public sealed class LevelCsv
{
    public int Index;
    public string? LevelName;
    public int Difficulty;
    public int Column;
    public int Row;
    public int Trap;
    public int Size;
    public int Point;
    public bool CanReset;

    public static int Compare(LevelCsv a, LevelCsv b) => Math.Sign(a.Index.CompareTo(b.Index));

    public static int CompareBySize(LevelCsv a, LevelCsv b) => Math.Sign(a.Size.CompareTo(b.Size));
}
