using System.Numerics;

namespace Inkfall.Engine.Rendering;

/// <summary>A rectangle in screen pixels: <see cref="X"/>, <see cref="Y"/> is its bottom-left corner (the screen's origin is bottom-left).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Right => X + Width;
    public float Bottom => Y;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
