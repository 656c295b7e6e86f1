namespace KestUI;

public sealed partial class COutline
{
    /// <summary>Working lists, emptied when they come back.</summary>
    public static class LPool<T>
    {
        private static OPool<List<T>>? s_ListPool;

        /// <summary>An empty list.</summary>
        public static List<T> Get() => (s_ListPool ??= new OPool<List<T>>(null, static list => list.Clear())).Get();

        public static void Release(List<T> toRelease) =>
            (s_ListPool ??= new OPool<List<T>>(null, static list => list.Clear())).Release(toRelease);
    }
}
