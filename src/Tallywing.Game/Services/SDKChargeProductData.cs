/*
 * Receives the purchase payload that HostMessage.TryReadCharge deserialises; a null oid or
 * goods_id becomes an empty string there.
 */
namespace Tallywing.Game.Services;

/// <summary>The payload of a purchase callback.</summary>
public sealed class SDKChargeProductData
{
    public string oid = string.Empty;
    public string goods_id = string.Empty;
    public string transaction_id = string.Empty;
    public string unique_transaction_id = string.Empty;
    public string is_trial = string.Empty;
    public string is_subscribe = string.Empty;
    /// <summary>
    /// HostMessage.ForLog masks a JSON member of this name.
    /// </summary>
    public string purchaseToken = string.Empty;
    public string tpp_oid = string.Empty;
}
