using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>The look of one panel family: colours, the shape of its buttons and its decorations.</summary>
public sealed record PanelStyle
{
    public required string Family { get; init; }

    /// <summary>Full-screen dim behind the pause, retry and result cards.</summary>
    public required Color Backdrop { get; init; }

    public required Color Card { get; init; }

    public required Color CardEdge { get; init; }

    public required Color Primary { get; init; }

    public required Color Secondary { get; init; }

    /// <summary>Highlights: outlines, stripes, stars.</summary>
    public required Color Accent { get; init; }

    public required Color Text { get; init; }

    /// <summary>Text and icons drawn on buttons.</summary>
    public required Color OnButton { get; init; }

    /// <summary>Shape of the small icon buttons; the big buttons are rounded bars in every family but Race.</summary>
    public required UIImageShape IconButtonShape { get; init; }

    public required UIImageShape BarButtonShape { get; init; }

    public required float CornerRadius { get; init; }

    /// <summary>A darker copy drawn under each button, this far down (0 for none).</summary>
    public float ShadowDrop { get; init; }

    /// <summary>An outline around buttons and cards, this thick (0 for none).</summary>
    public float Outline { get; init; }

    /// <summary>A band of alternating squares over the cards (the Race family's flag).</summary>
    public bool CheckeredBand { get; init; }

    public required string Subtitle { get; init; }

    /// <summary>The main menu's title, and the copy drawn under it so that it reads against the sky.</summary>
    public required Color Title { get; init; }

    public required Color TitleShadow { get; init; }

    /// <summary>The tutorial's hint: its hand and its words.</summary>
    public required Color Hint { get; init; }

    /// <summary>Bright sky blue and orange, soft rounded buttons with a drop shadow.</summary>
    public static PanelStyle Runner { get; } = new()
    {
        Family = "Runner",
        Backdrop = Color.FromHex("#0b2a4acc"),
        Card = Color.FromHex("#1f6fb2"),
        CardEdge = Color.FromHex("#0d3f6e"),
        Primary = Color.FromHex("#ff8c1a"),
        Secondary = Color.FromHex("#2ec4b6"),
        Accent = Color.FromHex("#ffd23f"),
        Text = Color.White,
        OnButton = Color.White,
        IconButtonShape = UIImageShape.Rounded,
        BarButtonShape = UIImageShape.Rounded,
        CornerRadius = 44,
        ShadowDrop = 14,
        Subtitle = "Draw the shape. Pop the balloons!",
        Title = Color.FromHex("#ffd23f"),
        TitleShadow = Color.FromHex("#0d3f6e"),
        Hint = Color.White,
    };

    /// <summary>Asphalt, racing red and yellow, square-cut buttons with outlines and a checkered flag band.</summary>
    public static PanelStyle Race { get; } = new()
    {
        Family = "Race",
        Backdrop = Color.FromHex("#000000b3"),
        Card = Color.FromHex("#26262b"),
        CardEdge = Color.FromHex("#f1c40f"),
        Primary = Color.FromHex("#e63946"),
        Secondary = Color.FromHex("#3a3a42"),
        Accent = Color.FromHex("#f1c40f"),
        Text = Color.White,
        OnButton = Color.White,
        IconButtonShape = UIImageShape.Rectangle,
        BarButtonShape = UIImageShape.Rectangle,
        CornerRadius = 0,
        Outline = 8,
        CheckeredBand = true,
        Subtitle = "DRAW FAST. DROP HARD.",
        Title = Color.White,
        TitleShadow = Color.Black.WithAlpha(0.7f),
        Hint = Color.White,
    };

    /// <summary>Pastel pink and lilac, round icon buttons and pill-shaped bars.</summary>
    public static PanelStyle Casual { get; } = new()
    {
        Family = "Casual",
        Backdrop = Color.FromHex("#5b3a7a99"),
        Card = Color.FromHex("#fff4f8"),
        CardEdge = Color.FromHex("#f7b2cf"),
        Primary = Color.FromHex("#8e6cf0"),
        Secondary = Color.FromHex("#3cc8b4"),
        Accent = Color.FromHex("#ff7eb6"),
        Text = Color.FromHex("#4a3b6b"),
        OnButton = Color.White,
        IconButtonShape = UIImageShape.Circle,
        BarButtonShape = UIImageShape.Rounded,
        CornerRadius = 90,
        ShadowDrop = 8,
        Subtitle = "Draw a shape, pop a balloon",
        Title = Color.FromHex("#8e6cf0"),
        TitleShadow = Color.White.WithAlpha(0.9f),
        Hint = Color.FromHex("#ff7eb6"),
    };
}
