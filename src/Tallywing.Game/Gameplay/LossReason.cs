namespace Tallywing.Game.Gameplay;

/// <summary>What lost a run: the avatar's number as it reached the door, and the door's operation and operand.</summary>
public readonly record struct LossReason(int Number, TypeOperation Operation, int Operand)
{
    /// <summary>The door as the player saw it: "−12" or "÷12".</summary>
    public string DoorText => (Operation == TypeOperation.div ? "÷" : "−") + Operand.ToString(System.Globalization.CultureInfo.CurrentCulture);
}
