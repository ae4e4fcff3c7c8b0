using System.Collections.Generic;

namespace Korvane.Utils
{
    public static class ListExt
    {
        // Its own generator, not the engine's: shuffling must not shift the seeded sequence gameplay depends on.
        private static readonly System.Random rnd = new();

        /// <summary>Fisher-Yates shuffle in place, from the back.</summary>
        public static void Shuffle<T>(this IList<T> list)
        {
            int n = list.Count;
            while (n > 1)
            {
                int k = rnd.Next(n);
                n--;
                (list[k], list[n]) = (list[n], list[k]);
            }
        }
    }
}
