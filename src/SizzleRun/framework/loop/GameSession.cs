namespace Korvane
{
    /// <summary>The record of one played level; a replay or the next level makes a new one.</summary>
    public class GameSession
    {
        private readonly LevelController levelController;
        private readonly LevelAsset levelAsset;

        public GameSession(LevelAsset levelAsset, LevelController levelController)
        {
            this.levelAsset = levelAsset;
            this.levelController = levelController;
        }

        public LevelController LevelController => levelController;

        public LevelAsset LevelAsset => levelAsset;
    }
}
