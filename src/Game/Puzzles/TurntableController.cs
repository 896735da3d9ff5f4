using Nightferry.Engine.Content;
using Nightferry.Engine.Input;
using Nightferry.Engine.Objects;
using Nightferry.Engine.Physics2D;
using Nightferry.Game.Audio;
using Nightferry.Game.Nodes;

namespace Nightferry.Game.Puzzles;

/// <summary>Which disc of the turntable stack.</summary>
public enum TurntableType
{
    Small = 0,
    Middle = 1,
    Big = 2,
}

/// <summary>
/// Three coupled turntables. Holding the primary button on a disc turns it and, geared to it, the smaller
/// ones; solved when the small disc stands 92 to 100 degrees from the middle one and within 4 degrees of
/// the big one. Discs are found under the pointer by their 2-D colliders and told apart by object name.
/// </summary>
public sealed class TurntableController : Component
{
    public const float maxSM = 100f;
    public const float minSM = 92f;
    public const float maxSB = 4f;
    public const float minSB = 356f;

    public Transform? small { get; set; }
    public Transform? middle { get; set; }
    public Transform? big { get; set; }

    /// <summary>Degrees per second a held disc turns.</summary>
    public float speed { get; set; } = 50f;

    [ContentIgnore] public NodeController? nc { get; private set; }

    /// <summary>The disc pressed last.</summary>
    [ContentIgnore] public Turntable? go { get; private set; }

    [ContentIgnore] public bool isGameOver { get; private set; }

    protected override void OnCreated() => nc = GetComponent<NodeController>();

    protected override void OnUpdate()
    {
        var input = World.Input();
        if (!isGameOver && input.GetButtonDown(0)) Grab(input);
        if (input.GetButtonUp(0) && go is not null) go.isDown = false;

        var step = speed * World.Clock.DeltaTime;
        foreach (var disc in new[] { small, middle, big })
        {
            if (disc?.GameObject.GetComponent<Turntable>() is not { isDown: true } held) continue;
            switch (held.turntableType)
            {
                case TurntableType.Small:
                    Turn(small, step);
                    break;
                case TurntableType.Middle:
                    Turn(small, -step);
                    Turn(middle, step);
                    break;
                case TurntableType.Big:
                    Turn(small, step);
                    Turn(middle, -step);
                    Turn(big, step);
                    break;
            }
        }

        if (!isGameOver && small is not null && middle is not null && big is not null && Solved(small.LocalRotation, middle.LocalRotation, big.LocalRotation))
        {
            isGameOver = true;
            if (go is not null) go.isDown = false;
            PuzzleEffects.Play(ClipNumbers.Solved);
            nc?.CheckCompletion();
        }
    }

    /// <summary>The solution test on the three rotations (any angles; brought into 0 to 360 first).</summary>
    public static bool Solved(float smallAngle, float middleAngle, float bigAngle)
    {
        var a = PuzzleEffects.Normalize(smallAngle);
        var b = PuzzleEffects.Normalize(middleAngle);
        var c = PuzzleEffects.Normalize(bigAngle);
        var sm = Math.Abs(a - b);
        var sb = Math.Abs(a - c);
        return sm is >= minSM and <= maxSM && (sb <= maxSB || sb is >= minSB and <= 360f);
    }

    private void Grab(PointerInput input)
    {
        // The top-most disc under the pointer (the small one lies over the middle one over the big one).
        foreach (var collider in Physics.OverlapPointAll(World, input.PointerWorldPosition))
        {
            var name = collider.GameObject.Name;
            var disc = name == small?.GameObject.Name ? small : name == middle?.GameObject.Name ? middle : name == big?.GameObject.Name ? big : null;
            if (disc?.GameObject.GetComponent<Turntable>() is not { } table) continue;
            go = table;
            table.isDown = true;
            return;
        }
    }

    private static void Turn(Transform? disc, float degrees)
    {
        if (disc is not null) disc.LocalRotation = PuzzleEffects.Normalize(disc.LocalRotation + degrees);
    }
}

/// <summary>One disc of the turntable stack.</summary>
public sealed class Turntable : Component
{
    public TurntableType turntableType { get; set; }

    /// <summary>True while the disc is held.</summary>
    [ContentIgnore] public bool isDown { get; set; }
}
