namespace Ostrivan.Helpers
{
    public static class ArrayHelper
    {
        /// <summary>Stores <paramref name="value"/> into every element, row by row.</summary>
        public static void FillAll<T>(T[,] array, T value)
        {
            int rows = array.GetLength(0), columns = array.GetLength(1);
            for (int i = 0; i < rows; i++)
            {
                for (int j = 0; j < columns; j++) array[i, j] = value;
            }
        }
    }
}
