/*
 * Computes the effect of a tween or sequence from an absolute position in seconds. Goto turns the
 * position into a loop number and a fraction of that loop; on the first call past the delay it has
 * Startup read the start values. A plain tween then eases the fraction and Apply writes the value
 * to the target, while a sequence passes the time on to its children's Goto. Caller code run on
 * the way may end the tween, so Active is tested again after it. Reset prepares the object for
 * reuse from the pool.
 */
using System.Numerics;
using Orvessa.Engine.Render;
using Orvessa.Engine.Scene;

namespace Orvessa.Engine.Tween;

internal enum TweenKind : byte
{
    Float,
    Vector2,
    AnchorPosition,
    LocalPosition,
    Position,
    Size,
    Scale,
    Rotation,
    GraphicColor,
    GraphicAlpha,
    GroupAlpha,
    FillAmount,
    Path,
    ShakeScale,
    PunchScale,
    Callback,
    Sequence,
}

/// <summary>The pooled state of one tween or sequence; handles reach it through a version check.</summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Not cleared by Reset, since the version check has to tell one use of the pooled object from
    /// another.
    /// </summary>
    public int Version;
    public bool Active;
    public bool Started;
    public bool Completed;
    public bool Paused;
    public bool AutoKill = true;
    public TweenManager Manager = null!;
    public TweenCore? Parent;

    public TweenKind Kind;
    public object? Target;
    public object? Id;
    /// <summary>
    /// Scalars use X, points X and Y, colours all four. For shake and punch, To holds the strength
    /// per axis.
    /// </summary>
    public Vector4 From, To, Change;
    public bool HasCustomFrom;
    public bool Relative;
    public float Delay;
    /// <summary>
    /// Seconds of one loop; with SpeedBased a speed in units per second until Startup divides the
    /// distance by it.
    /// </summary>
    public float Duration;
    public bool SpeedBased;
    public Ease Ease = Ease.OutQuad;
    public Func<float, float>? CustomEase;
    public int Loops = 1;
    public LoopType LoopType;
    public bool Unscaled;
    public float Position;

    public Action? OnStart, OnUpdate, OnComplete, OnKill;
    public Action<float>? FloatSetter;
    public Func<float>? FloatGetter;
    public Action<Vector2>? VectorSetter;
    public Func<Vector2>? VectorGetter;

    // paths: the points after the start, the orientation option and the cumulative lengths of the segments
    public Vector2[]? PathPoints;
    public bool OrientToPath;
    /// <summary>
    /// Entry i is the length from the start to point i. Reset keeps the array for reuse, so only
    /// the first PathCount entries count.
    /// </summary>
    public float[] PathLengths = new float[8];
    public int PathCount;

    // shake and punch
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;
    public Vector4 Phases;

    // sequences
    public readonly List<(TweenCore Core, float Start)> Children = new();
    public int LastLoop;

    public void Reset()
    {
        Active = Started = Completed = Paused = false;
        AutoKill = true;
        Parent = null;
        Kind = default;
        Target = Id = null;
        From = To = Change = Phases = default;
        HasCustomFrom = Relative = SpeedBased = Unscaled = OrientToPath = FadeOut = false;
        Delay = Duration = Position = Randomness = 0f;
        LastLoop = 0;
        Ease = Ease.OutQuad;
        CustomEase = null;
        Loops = 1;
        LoopType = LoopType.Restart;
        OnStart = OnUpdate = OnComplete = OnKill = null;
        FloatSetter = null;
        FloatGetter = null;
        VectorSetter = null;
        VectorGetter = null;
        PathPoints = null;
        PathCount = 0;
        Vibrato = 0;
        Children.Clear();
    }

    /// <summary>
    /// A delay of 0.5, a duration of 2 and 3 loops give 6.5; the delay counts once, and negative
    /// loops never end.
    /// </summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Moves the tween to <paramref name="position"/> seconds after it was made (its delay included).</summary>
    public void Goto(float position)
    {
        if (!Active) return;
        Position = position;
        if (position < Delay) return;
        if (!Started)
        {
            // Set before OnStart runs, so a Goto made from that callback does not start the tween
            // twice.
            Started = true;
            Startup();
            OnStart?.Invoke();
            if (!Active) return;
        }

        // frame deltas summed in floats fall a hair short of round times
        const float epsilon = 1e-4f;
        // With delay 0.5, duration 2 and 3 loops, position 3 gives t 2.5, loop 1 and local 0.25; a
        // yoyo plays that loop backwards, at 0.75.
        var t = position - Delay;
        var done = Loops >= 0 && t >= Duration * Loops - epsilon;
        int loop;
        float local;
        // Avoids dividing by zero, also when a speed-based tween has no distance to cover. It
        // shows the end of the last loop, and completes unless the loops are endless.
        if (Duration <= 0f)
        {
            loop = Math.Max(0, Loops - 1);
            local = 1f;
            done = Loops >= 0;
        }
        else if (done)
        {
            loop = Loops - 1;
            local = 1f;
        }
        else
        {
            // The epsilon may pick a loop slightly early: duration 2 and t 1.99995 give loop 1 and
            // a fraction just below 0, which the clamp lifts to 0.
            loop = (int)((t + epsilon) / Duration);
            local = Math.Clamp((t - loop * Duration) / Duration, 0f, 1f);
        }

        var backwards = LoopType == LoopType.Yoyo && loop % 2 == 1;
        if (Kind == TweenKind.Sequence) ApplySequence((backwards ? 1f - local : local) * Duration, loop);
        else if (Kind != TweenKind.Callback) Apply(Evaluate(backwards ? 1f - local : local), LoopType == LoopType.Incremental ? loop : 0);

        if (!Active) return;
        OnUpdate?.Invoke();
        if (done && !Completed)
        {
            Completed = true;
            OnComplete?.Invoke();
            // A child is not killed on completion, because its parent may rewind and replay it.
            if (AutoKill && Parent is null) Manager.KillCore(this, false);
        }
    }

    private float Evaluate(float t) => CustomEase?.Invoke(t) ?? Easing.Evaluate(Ease, t);

    private void ApplySequence(float local, int loop)
    {
        if (loop != LastLoop)
        {
            // finish the loop that ended (its callbacks fire), then let the children run again
            RunChildren(LoopType == LoopType.Yoyo && LastLoop % 2 == 1 ? 0f : Duration);
            // Goes backwards so that, where children share a target, the start value of the first
            // one is written last and stays.
            for (var i = Children.Count - 1; i >= 0; i--)
            {
                var child = Children[i].Core;
                child.Completed = false;
                // A yoyo turns round where it stands, so its children are not rewound. Callbacks
                // are left out because Goto would fire them.
                if (LoopType != LoopType.Yoyo && child.Started && child.Kind != TweenKind.Callback) child.Goto(0f);
                child.Completed = false;
            }

            LastLoop = loop;
        }

        RunChildren(local);
    }

    private void RunChildren(float local)
    {
        for (var i = 0; i < Children.Count; i++)
        {
            var (child, start) = Children[i];
            // a callback fires only when its time comes; a started tween is also taken back before its start
            if (local >= start || child.Started && child.Kind != TweenKind.Callback) child.Goto(Math.Max(0f, local - start));
            // A child's callback may have ended this sequence, and Reset empties the list being
            // walked.
            if (!Active) return;
        }
    }

    /// <summary>Reads the start values when the tween first runs (after its delay).</summary>
    private void Startup()
    {
        if (Kind is TweenKind.Sequence or TweenKind.Callback) return;
        // Order matters: To needs From, Change needs the final To, and BuildPath uses From as its
        // first point. From 10 and a relative To of 5 give To 15 and Change 5.
        if (!HasCustomFrom) From = Read();
        if (Relative) To += From;
        Change = To - From;
        if (Kind == TweenKind.Path) BuildPath();
        if (SpeedBased && Duration > 0f)
        {
            // Duration holds the speed until here
            var distance = Kind == TweenKind.Path ? PathLengths[Math.Max(0, PathCount - 1)] : Kind is TweenKind.Float or TweenKind.Rotation or TweenKind.GraphicAlpha or TweenKind.GroupAlpha or TweenKind.FillAmount
                ? MathF.Abs(Change.X)
                : new Vector2(Change.X, Change.Y).Length();
            // A distance of 300 at speed 150 gives 2 seconds. No distance gives 0, which Goto
            // handles apart.
            Duration = distance / Duration;
        }

        if (Kind is TweenKind.ShakeScale or TweenKind.PunchScale)
        {
            var random = Manager.Random;
            Phases = new Vector4(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle()) * MathF.Tau;
        }
    }

    /// <summary>
    /// Packs the current value the way Apply unpacks it, so a new value kind needs a case in both.
    /// A missing getter reads as zero.
    /// </summary>
    private Vector4 Read()
    {
        var rt = Target as RectTransform;
        switch (Kind)
        {
            case TweenKind.Float: return new Vector4(FloatGetter?.Invoke() ?? 0f, 0, 0, 0);
            case TweenKind.Vector2: return V(VectorGetter?.Invoke() ?? Vector2.Zero);
            case TweenKind.AnchorPosition: return V(rt!.AnchoredPosition);
            case TweenKind.LocalPosition: return V(rt!.LocalPosition);
            case TweenKind.Position:
            case TweenKind.Path: return V(rt!.Position);
            case TweenKind.Size: return V(rt!.SizeDelta);
            case TweenKind.Scale:
            case TweenKind.ShakeScale:
            case TweenKind.PunchScale: return new Vector4(rt!.LocalScale, 0f);
            case TweenKind.Rotation: return new Vector4(rt!.Rotation, 0, 0, 0);
            case TweenKind.GraphicColor:
            {
                var c = ((Graphic)Target!).Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            }
            case TweenKind.GraphicAlpha: return new Vector4(((Graphic)Target!).Alpha, 0, 0, 0);
            case TweenKind.GroupAlpha: return new Vector4(((CanvasGroup)Target!).Alpha, 0, 0, 0);
            case TweenKind.FillAmount: return new Vector4(((Image)Target!).FillAmount, 0, 0, 0);
            default: return default;
        }
    }

    private static Vector4 V(Vector2 v) => new(v.X, v.Y, 0f, 0f);

    private void Apply(float e, int increments)
    {
        // Each incremental loop adds one whole Change: From 10, Change 5, fraction 0.5 and loop 2
        // give 22.5. Path, shake and punch work from e alone and ignore this value.
        var value = From + Change * (e + increments);
        var rt = Target as RectTransform;
        switch (Kind)
        {
            case TweenKind.Float: FloatSetter?.Invoke(value.X); break;
            case TweenKind.Vector2: VectorSetter?.Invoke(new Vector2(value.X, value.Y)); break;
            case TweenKind.AnchorPosition: rt!.AnchoredPosition = new Vector2(value.X, value.Y); break;
            case TweenKind.LocalPosition: rt!.LocalPosition = new Vector2(value.X, value.Y); break;
            case TweenKind.Position: rt!.Position = new Vector2(value.X, value.Y); break;
            case TweenKind.Size: rt!.SizeDelta = new Vector2(value.X, value.Y); break;
            case TweenKind.Scale: rt!.LocalScale = new Vector3(value.X, value.Y, value.Z); break;
            case TweenKind.Rotation: rt!.Rotation = value.X; break;
            case TweenKind.GraphicColor: ((Graphic)Target!).Color = new Color(value.X, value.Y, value.Z, value.W); break;
            case TweenKind.GraphicAlpha: ((Graphic)Target!).Alpha = value.X; break;
            case TweenKind.GroupAlpha: ((CanvasGroup)Target!).Alpha = value.X; break;
            case TweenKind.FillAmount: ((Image)Target!).FillAmount = value.X; break;
            case TweenKind.Path: ApplyPath(e); break;
            case TweenKind.ShakeScale: ApplyShake(e); break;
            case TweenKind.PunchScale: ApplyPunch(e); break;
        }
    }

    /// <summary>
    /// Index 0 is the start value and index n is PathPoints[n - 1]; indexes past the end give the
    /// last point.
    /// </summary>
    private Vector2 PathPoint(int index) => index <= 0 ? new Vector2(From.X, From.Y) : PathPoints![Math.Min(index - 1, PathPoints.Length - 1)];

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at <paramref name="t"/> (0..1) of segment <paramref name="segment"/>, through the start and the points.</summary>
    private Vector2 Segment(int segment, float t)
    {
        var count = PathPoints!.Length + 1;
        var p1 = PathPoint(segment);
        var p2 = PathPoint(segment + 1);
        // End segments lack a neighbour, so one is mirrored: for a single segment from 0 to 10 the
        // outer points are -10 and 20.
        var p0 = segment > 0 ? PathPoint(segment - 1) : p1 - (p2 - p1);
        var p3 = segment + 2 < count ? PathPoint(segment + 2) : p2 + (p2 - p1);
        return CatmullRom(p0, p1, p2, p3, t);
    }

    private void BuildPath()
    {
        var segments = PathPoints?.Length ?? 0;
        if (PathLengths.Length < segments + 1) PathLengths = new float[segments + 1];
        PathCount = segments + 1;
        PathLengths[0] = 0f;
        for (var s = 0; s < segments; s++)
        {
            var length = 0f;
            var previous = Segment(s, 0f);
            for (var k = 1; k <= 10; k++)
            {
                var point = Segment(s, k / 10f);
                length += Vector2.Distance(previous, point);
                previous = point;
            }

            PathLengths[s + 1] = PathLengths[s] + length;
        }
    }

    private void ApplyPath(float e)
    {
        var rt = (RectTransform)Target!;
        var segments = PathCount - 1;
        if (segments <= 0) return;
        // constant speed along the path: find the segment by length
        var total = PathLengths[segments];
        // With lengths 0, 100 and 300, e 0.5 gives distance 150, segment 1 and local 0.25. The
        // clamp keeps an overshooting ease on the path.
        var distance = Math.Clamp(e, 0f, 1f) * total;
        var s = 0;
        while (s < segments - 1 && PathLengths[s + 1] < distance) s++;
        var segmentLength = PathLengths[s + 1] - PathLengths[s];
        var local = segmentLength > 0f ? (distance - PathLengths[s]) / segmentLength : 1f;
        var point = Segment(s, local);
        rt.Position = point;
        if (OrientToPath)
        {
            // The direction comes from two nearby points, one-sided at the segment's ends. When
            // they nearly coincide the angle would be meaningless, so the rotation is kept.
            var ahead = Segment(s, Math.Min(1f, local + 0.02f)) - Segment(s, Math.Max(0f, local - 0.02f));
            if (ahead.LengthSquared() > 1e-8f) rt.Rotation = MathF.Atan2(ahead.Y, ahead.X) * 180f / MathF.PI;
        }
    }

    private void ApplyShake(float e)
    {
        var rt = (RectTransform)Target!;
        // Without FadeOut the wave does not settle, so the exact start scale is put back at the
        // end.
        if (e >= 1f)
        {
            rt.LocalScale = new Vector3(From.X, From.Y, From.Z);
            return;
        }

        var decay = FadeOut ? 1f - e : 1f;
        var wave = Vibrato * MathF.Tau * e;
        var spread = 1f + Randomness / 180f;
        // Both factors stay within -1 to 1, so To bounds the offset on X and Y, and Z keeps its
        // start value.
        var x = MathF.Sin(wave + Phases.X) * MathF.Cos(wave * 0.5f * spread + Phases.Y);
        var y = MathF.Sin(wave * 1.13f + Phases.Z) * MathF.Cos(wave * 0.5f * spread + Phases.W);
        rt.LocalScale = new Vector3(From.X + To.X * x * decay, From.Y + To.Y * y * decay, From.Z);
    }

    private void ApplyPunch(float e)
    {
        var rt = (RectTransform)Target!;
        // The swings alternate in sign and shrink. With Vibrato 2, e 0.25 gives 0.75 and e 0.75
        // gives -0.25; a Vibrato below 1 counts as 1.
        var amount = e >= 1f ? 0f : MathF.Sin(e * MathF.PI * Math.Max(1, Vibrato)) * (1f - e);
        rt.LocalScale = new Vector3(From.X + To.X * amount, From.Y + To.Y * amount, From.Z + To.Z * amount);
    }
}
