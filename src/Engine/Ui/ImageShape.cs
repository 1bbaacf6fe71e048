namespace VolleyLane.Engine.Ui;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,

    /// <summary>Drawn by the host from <see cref="Image.Sprite"/>; the rectangle gives its place and size.</summary>
    Sprite,
}
