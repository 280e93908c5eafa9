using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The beat before a loss screen: "NAME WINS!" on a gold banner over the finish view of the
/// winner. No backdrop, so the winner stays in plain sight; it takes no press.
/// </summary>
public sealed class WinnerBanner
{
    public const string WinsSuffix = " WINS!";

    static readonly Vector2 TopCentre = new(0.5f, 1f);
    static readonly Vector2 BannerPosition = new(0f, -300f);
    static readonly Vector2 BannerSize = new(940f, 190f);
    const float BannerDepth = 16f;
    const float BannerFontSize = 104f;

    public required SceneObject Root { get; init; }
    /// <summary>The line and its shadow.</summary>
    public required IReadOnlyList<TextLabel> Labels { get; init; }

    internal static WinnerBanner Build(GameEngine engine, Transform canvas)
    {
        var root = UiKit.Element(engine, "WinnerBeat", canvas).Fill();
        var frame = UiKit.Frame(engine, root);
        var bannerRt = UiKit.Element(engine, "Banner", frame).Pin(TopCentre, BannerPosition, BannerSize);
        UiKit.Pill(bannerRt, UiKit.CoinRim, BannerSize.Y * 0.3f);
        var face = UiKit.Element(engine, "Face", bannerRt).Fill(0f, BannerDepth, 0f, 0f);
        UiKit.Shape(face, UiKit.CoinGold, ImageShape.RoundedRectangle, BannerSize.Y * 0.3f);
        var text = UiKit.ShadowedText(engine, "Text", face, WinsSuffix.Trim(), BannerFontSize, UiKit.White, BannerSize.Y * UiKit.LabelPadding);
        FinishScreen.PopIn(engine, bannerRt.SceneObject);
        root.SceneObject.SetActive(false);
        return new WinnerBanner { Root = root.SceneObject, Labels = [text, UiKit.ShadowOf(text)] };
    }
}
