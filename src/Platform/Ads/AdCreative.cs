using Fistline.Engine.Core;

namespace Fistline.Platform.Ads;

/// <summary>What an ad advertises, for the window to draw: a made-up product, a line and a colour.</summary>
public sealed record AdCreative(string Advertiser, string Headline, Color Tint)
{
    private static readonly AdCreative[] Catalogue =
    {
        new("Harbour Tiles", "Match three by the sea. Free to play!", new Color(0.16f, 0.47f, 0.71f)),
        new("Moss & Pine", "Grow a forest one seed at a time.", new Color(0.22f, 0.56f, 0.24f)),
        new("Turbo Otter", "Race the rapids. Beat your friends.", new Color(0.85f, 0.45f, 0.12f)),
        new("Pocket Chef", "Cook 200 recipes in five minutes a day.", new Color(0.78f, 0.2f, 0.25f)),
        new("Night Courier", "Deliver before dawn in a neon city.", new Color(0.35f, 0.22f, 0.6f)),
        new("Quiet Words", "A calm word puzzle for busy days.", new Color(0.42f, 0.42f, 0.48f)),
    };

    /// <summary>What the first network's test units show.</summary>
    public static AdCreative TestAd { get; } = new("Kestrel test ad", "This is a test ad: nothing is paid for it.", new Color(0.5f, 0.5f, 0.5f));

    internal static AdCreative Pick(Random random) => Catalogue[random.Next(Catalogue.Length)];
}
