namespace Modules.Brakka.AdActions;

/// <summary>A reward a rewarded video pays: what the player watched for, counted when it is granted.</summary>
public interface IRewardAction : IAdAction;
