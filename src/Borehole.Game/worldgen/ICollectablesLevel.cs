namespace Borehole.Game.Worldgen;

/// <summary>What the collectables ask of the level flow: the level's name and the end of the level.</summary>
public interface ICollectablesLevel
{
    /// <summary>Name of the running level scene; it keys the level's used-up placement rows.</summary>
    string GetLevelName();

    /// <summary>The drill took the level's star (its collectable id and row, both 0): the level is finished.</summary>
    void StarCollected(int id, int height);
}
