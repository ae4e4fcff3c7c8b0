using System;
using System.Collections.Generic;
using System.Diagnostics;
using Hearth;
using Hearth.Content;
using Korvane;
using Ostrivan.GameData;

/// <summary>
/// A level written as a layout: its foods, speeds, star thresholds, the furniture along the track and the diners at
/// its end. Loading builds the level live from the shared tuning and the generated art, so every start is fresh.
/// </summary>
public class TrackLevel : LevelAsset, IContentCheck
{
    // Upper bounds the game runs within its memory and time budget; content/README.md lists them.
    public const int MaxFoods = 500;
    public const float MaxTrackLength = 1000f;
    public const int MaxPieces = 64;
    public const int MaxDiners = 16;
    public const float MaxSpeed = 50f;
    public const float MaxCookingDuration = 60f;
    public const int MaxAddFactor = 100;
    public const int MaxMultiplyFactor = 20;
    public const int MaxFlyOut = 100;
    public const float MaxSideways = 10f;
    public const float MaxMoveDuration = 60f;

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

    public void CheckContent(ContentProblems checks)
    {
        checks.Required(tuning, nameof(tuning));
        checks.Required(gameData, nameof(gameData));
        checks.Range(levelNumber, nameof(levelNumber), 0, 9999);
        checks.Range(foods, nameof(foods), 1, MaxFoods);
        checks.Above(trackLength, nameof(trackLength), 0f, MaxTrackLength);
        checks.Above(forwardSpeed, nameof(forwardSpeed), 0f, MaxSpeed);
        checks.Range(slowSpeed, nameof(slowSpeed), 0f, MaxSpeed);
        checks.Above(cookingFoodDuration, nameof(cookingFoodDuration), 0f, MaxCookingDuration);
        if (checks.List(starThresholds, nameof(starThresholds), 0, 3))
            for (int i = 0; i < starThresholds.Count; i++) checks.Range(starThresholds[i], $"starThresholds[{i}]", 0, 1_000_000);
        checks.List(diners, nameof(diners), 1, MaxDiners);
        if (!checks.List(pieces, nameof(pieces), 0, MaxPieces)) return;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i] is not null) CheckPiece(pieces[i], checks.Below($"pieces[{i}]"));
    }

    private void CheckPiece(TrackPiece piece, ContentProblems checks)
    {
        checks.Range(piece.z, "z", 0f, MaxTrackLength);
        checks.Range(piece.x, "x", -MaxSideways, MaxSideways);
        if (piece.prefab is not null) LevelPrefabs.Check(piece.prefab, LevelPrefabs.Needs(piece.kind), "prefab", checks);
        switch (piece.kind)
        {
            case TrackPieceKind.Gate:
                CheckFactor(piece.topOperator, piece.topFactor, "topFactor", checks);
                CheckFactor(piece.bottomOperator, piece.bottomFactor, "bottomFactor", checks);
                break;
            case TrackPieceKind.Obstacle:
            case TrackPieceKind.MovingObstacle:
                checks.Range(piece.minFlyOut, "minFlyOut", 0, MaxFlyOut);
                checks.Range(piece.maxFlyOut, "maxFlyOut", piece.minFlyOut, MaxFlyOut);
                break;
        }
        if (piece.kind is TrackPieceKind.MovingObstacle or TrackPieceKind.MovingSlicer)
        {
            checks.Range(piece.moveRange, "moveRange", 0f, MaxSideways);
            checks.Above(piece.moveDuration, "moveDuration", 0f, MaxMoveDuration);
        }
    }

    // A gate divides by its factor and multiplies the pan's foods by it: zero and runaway factors are refused.
    private static void CheckFactor(GateOperator op, int factor, string field, ContentProblems checks)
    {
        bool scales = op is GateOperator.Multiplication or GateOperator.Divide;
        checks.Range(factor, field, 1, scales ? MaxMultiplyFactor : MaxAddFactor);
    }

    public override bool CanBeLoadedImmediately() => true;

    public override bool CanBeUnloadedImmediately() => true;

    /// <summary>Wall-clock milliseconds the last level build took, for the command line's timing reports; no game rule reads it.</summary>
    public static double LastBuildMilliseconds { get; private set; }

    /// <summary>Wall-clock milliseconds of the process's first level build, the cold one, for the start-up report; 0 before any.</summary>
    public static double FirstBuildMilliseconds { get; private set; }

    public override LevelController LoadLevelImmediately()
    {
        if (tuning is null || gameData is null)
            throw new InvalidOperationException($"TrackLevel \"{name}\": tuning and gameData must be set.");
        long start = Stopwatch.GetTimestamp();
        var controller = LevelBuilder.Build(this, tuning, gameData);
        LastBuildMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (FirstBuildMilliseconds == 0) FirstBuildMilliseconds = LastBuildMilliseconds;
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
