namespace Ostrivan.Const
{
    /// <summary>Named durations in seconds, so tweens across the game share a small vocabulary of lengths.</summary>
    public static class AnimationDuration
    {
        public const float ZERO = 0f;
        public const float TINY = 0.25f;
        public const float SSHORT = 0.5f;
        public const float SHORT = 1f;
        public const float MEDIUM = 1.5f;
        public const float LONG = 2f;
        public const float SLONG = 3f;
    }
}
