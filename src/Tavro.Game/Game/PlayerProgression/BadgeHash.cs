namespace tavro;

/// <summary>
/// An order-dependent, deterministic hash combiner for badges: the same content gives the same hash in every
/// process, so a badge the player dismissed stays dismissed after a restart.
/// </summary>
internal static class BadgeHash
{
    private const uint c_prime1 = 2654435761u;
    private const uint c_prime2 = 2246822519u;
    private const uint c_prime3 = 3266489917u;

    public static int Combine(int a, int b) => Mix(Mix(c_prime3, (uint)a), (uint)b);

    public static int Combine(int a, int b, int c, int d) => Mix(Mix(Mix(Mix(c_prime3, (uint)a), (uint)b), (uint)c), (uint)d);

    private static int Mix(int hash, uint value) => Mix((uint)hash, value);

    private static int Mix(uint hash, uint value)
    {
        unchecked
        {
            uint h = hash + (value * c_prime2);
            h = (h << 13) | (h >> 19);
            h *= c_prime1;
            h ^= h >> 15;
            return (int)h;
        }
    }
}
