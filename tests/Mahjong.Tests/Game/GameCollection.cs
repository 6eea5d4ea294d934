namespace Mahjong.Tests.Game;

/// <summary>Board-scene tests share the process-wide state of the game, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
