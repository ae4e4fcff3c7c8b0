using System;
using System.Collections.Generic;
using System.Diagnostics;
using Hearth;
using Korvane;
using Ostrivan.GameData;

/// <summary>
/// A level written as a layout: its foods, speeds, star thresholds, the furniture along the track and the diners at
/// its end. Loading builds the level live from the shared tuning and the generated art, so every start is fresh.
/// </summary>
public class TrackLevel : LevelAsset
{
    public int levelNumber = 1;
    public FoodName food = FoodName.Onion;
    public int foods = 5;
    /// <summary>Where cooking starts; the finish follows it.</summary>
    public float trackLength = 60f;
    public float forwardSpeed = 7f;
    public float slowSpeed = 2.5f;
    public float cookingFoodDuration = 3f;
    /// <summary>Foods needed for one, two and three stars; fewer than the first loses.</summary>
    public List<int> starThresholds = new() { 5, 10, 15 };
    public List<TrackPiece> pieces = new();
    public List<CharacterType> diners = new() { CharacterType.Normal, CharacterType.Vip };
    public TrackTuning? tuning;
    public GameData? gameData;

    public override bool CanBeLoadedImmediately() => true;

    public override bool CanBeUnloadedImmediately() => true;

    /// <summary>Wall-clock milliseconds the last level build took, for the command line's timing reports; no game rule reads it.</summary>
    public static double LastBuildMilliseconds { get; private set; }

    public override LevelController LoadLevelImmediately()
    {
        if (tuning is null || gameData is null)
            throw new InvalidOperationException($"TrackLevel \"{name}\": tuning and gameData must be set.");
        long start = Stopwatch.GetTimestamp();
        var controller = LevelBuilder.Build(this, tuning, gameData);
        LastBuildMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return controller;
    }

    public override IAsyncLevelLoad LoadLevelAsync() => new ReadyLoad(LoadLevelImmediately());

    public override void UnLoadLevelImmediately(LevelController level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Object.Destroy(level.gameObject);
    }

    public override IAsyncLevelUnload UnLoadLevelAsync(LevelController level)
    {
        UnLoadLevelImmediately(level);
        return new ReadyUnload();
    }

    private sealed class ReadyLoad : IAsyncLevelLoad
    {
        private readonly LevelController controller;

        public ReadyLoad(LevelController controller) => this.controller = controller;

        public bool Finished() => true;

        public float GetProgress() => 1f;

        public LevelController GetLevelController() => controller;
    }

    private sealed class ReadyUnload : IAsyncLevelUnload
    {
        public bool Finished() => true;

        public float GetProgress() => 1f;
    }
}
