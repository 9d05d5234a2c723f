namespace tavro;

/// <summary>Loads the server data records the simulation cannot run without.</summary>
internal static class SimData
{
    /// <summary>The cached record at <paramref name="resourcePath"/>; a missing record is a failure of the load.</summary>
    public static T Load<T>(string resourcePath)
        where T : ServerDataRecord<T> =>
        ServerDataRecord<T>.LoadCachedFromJson(resourcePath)
        ?? throw new InvalidOperationException("Missing server data: " + resourcePath);
}
