namespace Modules.Brakka;

/// <summary>One store's rating prompt: where satisfied players go and from which level it is offered.</summary>
public sealed class RateUSConfig
{
    /// <summary>The store page; only an http or https address is ever opened.</summary>
    public string RedirectURL = "";

    /// <summary>Only five stars lead to the store.</summary>
    public bool FiveStarsOnlyRedirect = true;

    /// <summary>Zero-based level index from which the prompt may appear.</summary>
    public int ShowLevel = 3;
}
