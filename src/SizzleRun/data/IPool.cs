/// <summary>
/// Contract of a single-kind pool: objects taken with Get return through Release.
/// </summary>
public interface IPool<T>
{
    int Count { get; }
    void Clear();
    T Get();
    void Release(T item);
}
