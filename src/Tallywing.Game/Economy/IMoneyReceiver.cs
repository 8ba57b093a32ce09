namespace Tallywing.Game.Economy;

/// <summary>Takes granted money so that its listeners and the money counter hear of it: the play scene's controller.</summary>
public interface IMoneyReceiver
{
    void AddMoney(Currency amount);
}
