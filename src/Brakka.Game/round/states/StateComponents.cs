namespace Modules.Brakka.States;

/// <summary>On every state entity: marks it as a game state.</summary>
public struct GameState;

/// <summary>Entry marker of a state; lives for exactly one frame.</summary>
public struct StateEnter;

/// <summary>The next level is being prepared and spawned.</summary>
public struct NextLevelState;

/// <summary>The player is shooting.</summary>
public struct GamePlayState;

/// <summary>The level was won.</summary>
public struct RoundCompletedState;

/// <summary>The level was lost.</summary>
public struct RoundFailedState;
