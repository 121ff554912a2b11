namespace Modules.Brakka.Wallets;

/// <summary>One-frame: some wallet's amount changed.</summary>
public struct CurrencyChangedSignal;
