using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.effects;

/// <summary>
/// Moves its object at constant speed along a chain of parabolic arcs through the markers under
/// <see cref="ParabolaRoot"/>, taken in name order: arcs run through markers 0-1-2, 2-3-4, …
/// Starts on the first frame (<see cref="Autostart"/>) or on <see cref="FollowParabola"/>.
/// </summary>
internal sealed class ParabolaController : Component
{
    public const string OddPointsMessage = "ParabolaRoot needs odd number of points";

    public float Speed = 1f;
    public SceneObject? ParabolaRoot;
    public bool Autostart = true;
    public bool Animation = true;
    internal bool nextParbola;
    internal float animationTime = float.MaxValue;
    internal ParabolaFly? parabolaFly;

    protected override void Start()
    {
        if (ParabolaRoot is null)
        {
            World.Log.Error($"{SceneObject.Name} has no route to fly: its ParabolaRoot is not set.");
            return;
        }
        try
        {
            parabolaFly = new ParabolaFly(ParabolaRoot.Transform);
        }
        catch (InvalidOperationException e)
        {
            World.Log.Error(e.Message);
            return;
        }
        if (Autostart)
        {
            RefreshTransforms(Speed);
            FollowParabola();
        }
    }

    protected override void Update()
    {
        nextParbola = false;
        if (!Animation || parabolaFly is null) return;
        if (animationTime < parabolaFly.completeDuration)
        {
            parabolaFly.GetParabolaIndexAtTime(animationTime, out var before);
            animationTime += World.Time.DeltaTime;
            parabolaFly.GetParabolaIndexAtTime(animationTime, out var after);
            Transform.Position = GetPositionAtTime(animationTime);
            if (before != after) nextParbola = true;
        }
        else if (animationTime > parabolaFly.completeDuration)
        {
            Animation = false;
            animationTime = float.MaxValue;
        }
    }

    public void FollowParabola()
    {
        if (parabolaFly is null) return;
        RefreshTransforms(Speed);
        animationTime = 0f;
        Transform.Position = parabolaFly.Points[0].Position;
        Animation = true;
    }

    public void RefreshTransforms(float speed) => parabolaFly?.RefreshTransforms(speed);

    public void StopFollow() => animationTime = float.MaxValue;

    public Vector3 GetPositionAtTime(float time) => parabolaFly?.GetPositionAtTime(time) ?? Transform.Position;

    public float GetDuration() => parabolaFly?.GetDuration() ?? 0f;

    public Transform[] getPoints() => parabolaFly?.Points ?? Array.Empty<Transform>();

    public Vector3 getHighestPoint(int parabolaIndex) => parabolaFly?.getHighestPoint(parabolaIndex) ?? Transform.Position;

    /// <summary>Distance from <paramref name="point"/> to the ray's line (the ray's direction has length 1).</summary>
    public static float DistanceToLine(Ray ray, Vector3 point) => Vector3.Cross(ray.Direction, point - ray.Origin).Length();

    /// <summary>Foot of the perpendicular from <paramref name="point"/> on the ray's line.</summary>
    public static Vector3 ClosestPointInLine(Ray ray, Vector3 point) =>
        ray.Origin + ray.Direction * Vector3.Dot(point - ray.Origin, ray.Direction);

    /// <summary>A ray whose direction is scaled to length 1; a zero direction stays zero.</summary>
    internal static Ray RayTowards(Vector3 origin, Vector3 direction)
    {
        var length = direction.Length();
        return new Ray(origin, length > 0f ? direction / length : Vector3.Zero);
    }

    /// <summary>The chain of arcs through the route markers, with each arc's travel time.</summary>
    public sealed class ParabolaFly
    {
        public readonly Transform[] Points;
        internal readonly Parabola3D?[] parabolas;
        internal readonly float[] partDuration;
        internal float completeDuration;

        public ParabolaFly(Transform root)
        {
            var found = new List<SceneObject>();
            Collect(root.Owner, found);
            found.Remove(root.Owner);
            // Culture-aware name order, as the route's author sees the names; not numeric ("p10" before "p2").
            found.Sort((x, y) => string.Compare(x.Name, y.Name, StringComparison.Ordinal));
            if (found.Count % 2 == 0) throw new InvalidOperationException(OddPointsMessage);
            Points = found.Select(o => o.Transform).ToArray();
            parabolas = new Parabola3D?[(Points.Length - 1) / 2];
            partDuration = new float[parabolas.Length];
        }

        public void RefreshTransforms(float speed)
        {
            var s = speed > 0f ? speed : 1f;
            if (Points.Length == 0) return;
            completeDuration = 0f;
            for (var i = 0; i < parabolas.Length; i++)
            {
                var arc = parabolas[i] ??= new Parabola3D();
                arc.Set(Points[2 * i].Position, Points[2 * i + 1].Position, Points[2 * i + 2].Position);
                partDuration[i] = arc.Length / s;
                completeDuration += partDuration[i];
            }
        }

        public Vector3 GetPositionAtTime(float time)
        {
            if (parabolas.Length == 0) return Points[0].Position;
            GetParabolaIndexAtTime(time, out var index, out var rest);
            var arc = parabolas[index]!;
            var d = partDuration[index];
            return arc.GetPositionAtLength(d > 0f ? rest / d * arc.Length : 0f);
        }

        public float GetDuration() => completeDuration;

        public Vector3 getHighestPoint(int parabolaIndex) => parabolas[parabolaIndex]!.getHighestPoint();

        public void GetParabolaIndexAtTime(float time, out int parabolaIndex) => GetParabolaIndexAtTime(time, out parabolaIndex, out _);

        /// <summary>A time on a boundary belongs to the earlier arc; past the end it stays in the last.</summary>
        public void GetParabolaIndexAtTime(float time, out int parabolaIndex, out float timeInParabola)
        {
            parabolaIndex = 0;
            timeInParabola = time;
            while (parabolaIndex < parabolas.Length - 1 && partDuration[parabolaIndex] < timeInParabola)
            {
                timeInParabola -= partDuration[parabolaIndex];
                parabolaIndex++;
            }
        }

        private static void Collect(SceneObject obj, List<SceneObject> into)
        {
            if (!obj.ActiveSelf) return;
            into.Add(obj);
            foreach (var child in obj.Transform.Children) Collect(child.Owner, into);
        }
    }

    /// <summary>One arc in space from A through (near) B to C, with a plane parabola as its profile.</summary>
    public sealed class Parabola3D
    {
        public float Length { get; private set; }
        public Vector3 A, B, C;
        internal Parabola2D parabola2D = new(0f, 0f, 0f, 0f);
        internal Vector3 h;
        internal bool tooClose;

        public Parabola3D() { }

        public Parabola3D(Vector3 a, Vector3 b, Vector3 c) => Set(a, b, c);

        public void Set(Vector3 a, Vector3 b, Vector3 c)
        {
            A = a;
            B = b;
            C = c;
            refreshCurve();
        }

        public Vector3 GetPositionAtLength(float length)
        {
            var t = Length > 0f ? length / Length : 0f;
            var w = tooClose ? 2f : (C - A).Length();
            var x = t * w;
            var hLength = h.Length();
            var u = hLength > 0.00001f ? h / hLength : Vector3.Zero;
            var p = A * (1f - t) + C * t + u * parabola2D.f(x);
            if (tooClose)
            {
                p.X = A.X;
                p.Z = A.Z;
            }
            return p;
        }

        /// <summary>The arc's top: x and z in the world, y measured from C's height.</summary>
        public Vector3 getHighestPoint()
        {
            var l = parabola2D.Length;
            var g = new Parabola2D(parabola2D.a, parabola2D.b + (C.Y - A.Y) / l, parabola2D.c + (A.Y - C.Y), l);
            var e = g.E;
            return new Vector3(A.X + (C.X - A.X) * e.X / l, e.Y, A.Z + (C.Z - A.Z) * e.X / l);
        }

        internal void refreshCurve()
        {
            tooClose = Vector2.Distance(new Vector2(A.X, A.Z), new Vector2(B.X, B.Z)) < 0.1f &&
                       Vector2.Distance(new Vector2(B.X, B.Z), new Vector2(C.X, C.Z)) < 0.1f;
            Length = (A - B).Length() + (B - C).Length();
            if (tooClose) refreshCurveClose();
            else refreshCurveNormal();
        }

        internal void refreshCurveNormal()
        {
            var p = ClosestPointInLine(RayTowards(A, C - A), B);
            parabola2D = new Parabola2D(Vector2.Zero, new Vector2((A - p).Length(), (B - p).Length()),
                new Vector2((A - C).Length(), 0f));
            h = (B - p) / (B - p).Length() * parabola2D.E.Y;
        }

        /// <summary>
        /// A vertical arc climbs straight from A to C; the profile over 0 … 2 is 0 at both ends and passes
        /// B's height above the straight line at the middle, so the arc ends on C where the next one starts.
        /// </summary>
        internal void refreshCurveClose()
        {
            h = Vector3.UnitY;
            var middle = (A.Y + C.Y) / 2f;
            parabola2D = new Parabola2D(Vector2.Zero, new Vector2(1f, B.Y - middle), new Vector2(2f, 0f));
        }
    }

    /// <summary>The plane parabola y = a·x² + b·x + c with its vertex <see cref="E"/>.</summary>
    public sealed class Parabola2D
    {
        public float a { get; private set; }
        public float b { get; private set; }
        public float c { get; private set; }
        public Vector2 E { get; private set; }
        public float Length { get; private set; }

        public Parabola2D(float a, float b, float c, float length)
        {
            this.a = a;
            this.b = b;
            this.c = c;
            setMetadata();
            Length = length;
        }

        /// <summary>The parabola through three plane points; two points sharing an x are nudged apart once.</summary>
        public Parabola2D(Vector2 A, Vector2 B, Vector2 C)
        {
            var den = (C.X - B.X) * (A.X - B.X) * (A.X - C.X);
            if (den == 0f)
            {
                A.X += 0.00001f;
                B.X += 0.00002f;
                C.X += 0.00003f;
                den = (C.X - B.X) * (A.X - B.X) * (A.X - C.X);
            }
            a = ((A.Y - B.Y) * C.X + (C.Y - A.Y) * B.X + (B.Y - C.Y) * A.X) / den;
            b = -((A.Y - B.Y) * C.X * C.X + (C.Y - A.Y) * B.X * B.X + (B.Y - C.Y) * A.X * A.X) / den;
            c = (B.X * C.X * (B.X - C.X) * A.Y + C.X * A.X * (C.X - A.X) * B.Y + A.X * B.X * (A.X - B.X) * C.Y) /
                ((A.X - B.X) * (A.X - C.X) * (B.X - C.X));
            setMetadata();
            Length = Vector2.Distance(A, C);
        }

        public float f(float x) => c + a * x * x + b * x;

        internal void setMetadata()
        {
            var xv = b / (a * -2f);
            E = new Vector2(xv, c + b * xv + a * xv * xv);
        }
    }
}
