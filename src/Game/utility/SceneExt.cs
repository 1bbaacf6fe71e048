using System.Globalization;
using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Routines;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Utility;

/// <summary>Small scene, transform, colour and id helpers.</summary>
public static class SceneExt
{
    public const int SortHashMult = 100;

    // Twice the angle in degrees, and half of it back in radians.
    private const float DoubleAngleDegrees = 114.59156f;
    private const float HalfDegreeRadians = 0.008726646f;

    public static void Clear(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Clamps the rotation about x to [minX, maxX] degrees. The result is q scaled to w = 1 with its x part
    /// replaced, not normalised.
    /// </summary>
    public static Quaternion ClampXAxis(Quaternion q, float minX, float maxX)
    {
        var angle = MathF.Atan(q.X / q.W) * DoubleAngleDegrees;
        angle = Math.Clamp(angle, minX, maxX);
        return new Quaternion(MathF.Tan(angle * HalfDegreeRadians), q.Y / q.W, q.Z / q.W, 1f);
    }

    public static bool Contains(int layerMask, int layer) => (layerMask & (1 << (layer % 32))) != 0;

    /// <summary>The highest layer in the mask (for a one-layer mask, its index); -1 for an empty mask.</summary>
    public static int MaskToLayer(int layerMask) => layerMask == 0 ? -1 : BitOperations.Log2((uint)layerMask);

    /// <summary>"RRGGBB", no leading marker; alpha is opaque.</summary>
    public static Color HexToColor(string hex)
    {
        var r = byte.Parse(hex.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var g = byte.Parse(hex.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var b = byte.Parse(hex.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromBytes(r, g, b);
    }

    public static T RandomEnumValue<T>() where T : struct, Enum
    {
        var values = EnumValues<T>.All;
        return values[GameWorld.Current.Random.Range(0, values.Length)];
    }

    /// <summary>Set, active in the hierarchy and enabled.</summary>
    public static bool IsActive(this Component? component) => component.IsAlive() && component.IsActiveAndEnabled;

    public static bool IsActive(this GameObject? gameObject) => gameObject.IsAlive() && gameObject.ActiveInHierarchy;

    /// <summary>
    /// The nearest <typeparamref name="T"/> on the component's object or above it; inactive objects count
    /// only when asked for.
    /// </summary>
    public static T? GetComponentInParent<T>(Component component, bool includeInactive) where T : class =>
        component.GameObject.GetComponentInParent<T>(includeInactive);

    public static T AddComponent<T>(this Transform transform) where T : Component, new() =>
        transform.GameObject.AddComponent<T>();

    public static T GetAddComponent<T>(this GameObject gameObject) where T : Component, new() =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    /// <summary>The log prefix of a component: "Type:: (object name) ".</summary>
    public static string ComponentName<T>(this T component) where T : Component =>
        component.GetType().Name + ":: (" + component.GameObject.Name + ") ";

    public static string DataAssetName<T>(this T asset) where T : IDataAsset =>
        asset.GetType().Name + ":: (" + asset.Name + ") ";

    public static void ComponentNotAssigned<T>(this T component) where T : Component =>
        component.World.Log.Error(component.ComponentName() + "Component not assigned in the inspector", component);

    public static void Stop(this Routine? routine, Component owner)
    {
        if (routine is not null)
        {
            owner.StopRoutine(routine);
        }
    }

    /// <summary>Moves each channel toward the desired one by at most <paramref name="speed"/>.</summary>
    public static Color MoveTowards(this Color current, Color desired, float speed) =>
        new(
            MoveTowards(current.R, desired.R, speed),
            MoveTowards(current.G, desired.G, speed),
            MoveTowards(current.B, desired.B, speed),
            MoveTowards(current.A, desired.A, speed));

    public static string GenerateUniqueId(this EngineObject obj) => obj.Name + "_" + Guid.NewGuid().ToString("D");

    public static string GenerateUniqueIdByName(this EngineObject obj)
    {
        var sum = unchecked(obj.InstanceId + GameWorld.Current.Random.Range(0, int.MaxValue));
        return obj.Name + "_" + sum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The lower-left corner's x offset from the lower-left anchor.</summary>
    public static void SetLeft(this RectTransform rect, float left) => SetOffsetMin(rect, new Vector2(left, OffsetMin(rect).Y));

    /// <summary>The upper-right corner's x offset from the upper-right anchor, counted inward.</summary>
    public static void SetRight(this RectTransform rect, float right) => SetOffsetMax(rect, new Vector2(-right, OffsetMax(rect).Y));

    public static void SetTop(this RectTransform rect, float top) => SetOffsetMax(rect, new Vector2(OffsetMax(rect).X, -top));

    public static void SetBottom(this RectTransform rect, float bottom) => SetOffsetMin(rect, new Vector2(OffsetMin(rect).X, bottom));

    public static int ToSortHash(this Vector3 position) => (int)(position.Y * SortHashMult);

    /// <summary>
    /// The projection of the point onto the whole line through origin along direction (points behind the
    /// origin project behind it); the origin itself for a zero direction.
    /// </summary>
    public static Vector2 FindNearestPointOnRay(Vector2 origin, Vector2 direction, Vector2 point)
    {
        if (direction == Vector2.Zero)
        {
            return origin;
        }

        var d = Vector2.Normalize(direction);
        return origin + d * Vector2.Dot(point - origin, d);
    }

    // The corners' offsets from their anchors, from the anchored position, size delta and pivot.
    private static Vector2 OffsetMin(RectTransform rect) => rect.AnchoredPosition - rect.SizeDelta * rect.Pivot;

    private static Vector2 OffsetMax(RectTransform rect) => rect.AnchoredPosition + rect.SizeDelta * (Vector2.One - rect.Pivot);

    // Moving one corner changes the size and shifts the pivot by its share, so the other corner stays put.
    private static void SetOffsetMin(RectTransform rect, Vector2 value)
    {
        var change = value - OffsetMin(rect);
        var anchored = rect.AnchoredPosition;
        rect.SizeDelta -= change;
        rect.AnchoredPosition = anchored + change * (Vector2.One - rect.Pivot);
    }

    private static void SetOffsetMax(RectTransform rect, Vector2 value)
    {
        var change = value - OffsetMax(rect);
        var anchored = rect.AnchoredPosition;
        rect.SizeDelta += change;
        rect.AnchoredPosition = anchored + change * rect.Pivot;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static class EnumValues<T> where T : struct, Enum
    {
        public static readonly T[] All = Enum.GetValues<T>();
    }
}
