namespace SizzleRun.Desktop;

/// <summary>Who plays a measured run: the built-in player, or one of the scripted weak players.</summary>
public enum BalancePlayer
{
    BuiltIn = 0,
    NeverHolds = 1,
    RandomHolds = 2,
}
