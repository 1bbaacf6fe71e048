namespace VolleyLane.Engine.Cameras;

/// <summary>What a rig's lens sets on its camera: the orthographic size (half the view height), the vertical field of view in degrees and the clip distances.</summary>
public readonly record struct LensSettings(float OrthographicSize, float FieldOfView, float NearClip, float FarClip)
{
    public static LensSettings Default => new(5f, 60f, 0.3f, 1000f);
}
