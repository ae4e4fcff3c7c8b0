/// <summary>One piece in a binary tree of slices: piece i is cut into 2i + 1 and 2i + 2; 3 to 6 are leaves.</summary>
public enum FoodHeap
{
    Heap0 = 0,
    Heap1 = 1,
    Heap2 = 2,
    Heap3 = 3,
    Heap4 = 4,
    Heap5 = 5,
    Heap6 = 6,
}
