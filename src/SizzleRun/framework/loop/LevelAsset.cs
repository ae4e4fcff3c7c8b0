using Hearth;

namespace Korvane
{
    /// <summary>
    /// Knows how to bring one level into the scene and remove it again, at once or over several frames through
    /// handles that report their progress.
    /// </summary>
    public abstract class LevelAsset : DataAsset
    {
        public interface IAsyncLevelLoad
        {
            bool Finished();

            float GetProgress();

            /// <summary>Valid once <see cref="Finished"/> is true.</summary>
            LevelController GetLevelController();
        }

        public interface IAsyncLevelUnload
        {
            bool Finished();

            float GetProgress();
        }

        protected LevelAsset() { }

        public abstract bool CanBeLoadedImmediately();

        public abstract bool CanBeUnloadedImmediately();

        public abstract LevelController LoadLevelImmediately();

        public abstract IAsyncLevelLoad LoadLevelAsync();

        public abstract void UnLoadLevelImmediately(LevelController level);

        public abstract IAsyncLevelUnload UnLoadLevelAsync(LevelController level);
    }
}
