using System.Diagnostics.CodeAnalysis;

namespace Nightferry.Game.Puzzles;

/// <summary>The kind of a wire-board piece.</summary>
public enum SquareType
{
    /// <summary>Straight: openings 0 and 2.</summary>
    Yi = 0,

    /// <summary>Corner: openings 0 and 1.</summary>
    Er = 1,

    /// <summary>T: openings 0, 1 and 2.</summary>
    San = 2,

    /// <summary>Double corner: {0, 1} and {2, 3}, which do not meet.</summary>
    Si = 3,

    /// <summary>Crossing: {0, 2} and {1, 3}, which do not meet.</summary>
    Shi = 4,
}

/// <summary>Which board a <see cref="SquareManager"/> is: the engine-room board needs power, the bridge board does not.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "authored name: content and callers spell it targetScene")]
public enum targetScene
{
    Lunjifang = 0,
    Jiashishi = 1,
}

/// <summary>The target point a trace looks for.</summary>
public enum SquareTarget
{
    TargetPoint1 = 0,
    TargetPoint2 = 1,
}

/// <summary>
/// The openings of each piece at orientation 0, grouped into paths. Direction k: 0 toward y - 1,
/// 1 toward x - 1, 2 toward y + 1, 3 toward x + 1; at orientation <c>up</c> opening k becomes (k + up) mod 4.
/// </summary>
public static class SquarePaths
{
    private static readonly int[][][] Table =
    [
        [[0, 2]],
        [[0, 1]],
        [[0, 1, 2]],
        [[0, 1], [2, 3]],
        [[0, 2], [1, 3]],
    ];

    /// <summary>The paths of <paramref name="type"/> at orientation 0.</summary>
    public static int[][] Of(SquareType type) => Table[(int)type];

    /// <summary>The index (at orientation 0) of the path holding opening <paramref name="opening"/> at orientation <paramref name="up"/>, or -1.</summary>
    public static int PathWith(SquareType type, int up, int opening)
    {
        var paths = Of(type);
        var unturned = ((opening - up) % 4 + 4) % 4;
        for (var i = 0; i < paths.Length; i++)
            if (Array.IndexOf(paths[i], unturned) >= 0) return i;
        return -1;
    }

    /// <summary>The openings of path <paramref name="path"/> at orientation <paramref name="up"/>.</summary>
    public static IEnumerable<int> Openings(SquareType type, int up, int path) => Of(type)[path].Select(k => (k + up) % 4);
}
