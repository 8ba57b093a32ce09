namespace Tallywing.Game.Shop;

/// <summary>A manager product (income or offline); it adds nothing to the base product.</summary>
public sealed class ShopManagerData : ProductBaseData;
