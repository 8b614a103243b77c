/*
 * Maps each timed offer state to the texts, crystal count and pack of its sale; the map page looks
 * a row up by state to show and buy it, then by product id to credit it.
 */
using Marrowfield.Core;
using Marrowfield.Services;

namespace Marrowfield.Frontend;

/// <summary>The timed discount offers: what the map shows for each and what it grants.</summary>
public static class PriceOffTable
{
    public sealed record Offer(kPriceOffState Kind, string ListPrice, string SalePrice, int Crystals, string Badge, string Tag, dcIAPEnum Pack)
    {
        public string Id => ProductCatalogue.Prefix + Tag;
    }

    public static readonly Offer[] Offers =
    {
        new(kPriceOffState.Normal_1999_1199, "$19.99", "$11.99", 225, "60%", "1199centssale", dcIAPEnum._1199centsDiscount),
        new(kPriceOffState.Normal_499_299, "$4.99", "$2.99", 54, "60%", "299centssale", dcIAPEnum._299centsDiscount),
        new(kPriceOffState.Normal_499_199, "$4.99", "$1.99", 54, "40%", "199centssale", dcIAPEnum._199centsDiscount),
        new(kPriceOffState.Normal_499_099, "$4.99", "$0.99", 54, "20%", "099centssale", dcIAPEnum._099centsDiscount),
    };

    /// <summary>
    /// Gives null for a state with no row, such as None, which callers take to mean that there is
    /// nothing to sell.
    /// </summary>
    public static Offer? Of(kPriceOffState kind) => Array.Find(Offers, o => o.Kind == kind);

    public static Offer? OfId(string id) => Array.Find(Offers, o => string.Equals(o.Id, id, StringComparison.Ordinal));
}
