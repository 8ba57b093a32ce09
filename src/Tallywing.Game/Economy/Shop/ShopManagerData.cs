namespace Tallywing.Game.Economy;

/// <summary>A manager product (income or offline); it adds nothing to the base product.</summary>
public sealed class ShopManagerData : ProductBaseData;
