using System.Runtime.CompilerServices;
using Marrowfield.Engine;

namespace Marrowfield.Services;

/// <summary>
/// The purchase facade: a purchase is granted when the ad facade's rewarded flow answers yes. The screens
/// start one and poll its status once per frame; the first answer decides it.
/// </summary>
public static class IAPPlugin
{
    public enum Status
    {
        kUserCancel = -2,
        kError = -1,
        kBuying = 0,
        kSuccess = 1,
    }

    private sealed class Purchase
    {
        public Status _PurchaseStaturs = Status.kBuying;
        public readonly Action<bool> _OnAnswer;

        public Purchase() => _OnAnswer = OnAnswer;

        private void OnAnswer(bool success)
        {
            if (_PurchaseStaturs != Status.kBuying) return;
            _PurchaseStaturs = success ? Status.kSuccess : Status.kError;
        }
    }

    private static readonly ConditionalWeakTable<World, Purchase> s_purchases = new();

    private static Purchase Current => s_purchases.GetValue(World.Current, _ => new Purchase());

    public static void NowPurchaseProduct(string productId, string productCount)
    {
        var purchase = Current;
        purchase._PurchaseStaturs = Status.kBuying;
        var ads = PendrelEasy.instance;
        // Without the ad facade there is nothing that could grant the pack.
        if (ads == null) purchase._PurchaseStaturs = Status.kError;
        else ads.ShowRewardedAd(purchase._OnAnswer);
    }

    public static int GetPurchaseStatus() => (int)Current._PurchaseStaturs;

    public static void AddProductId(string productId) { }
    public static void LoadProductInfo() { }
    public static string GetProductInfoCurrency(string productId) => string.Empty;
    public static float GetProductInfoPrice(string productId) => 0f;
    public static void DoRestoreProduct() { }
    public static int DoRestoreStatus() => 1;
    public static string[] DoRestoreGetProductId() => string.Empty.Split('|');
}
