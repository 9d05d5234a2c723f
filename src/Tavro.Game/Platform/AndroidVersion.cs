namespace tavro;

/// <summary>The device's API level. A desktop has none: it is a setting, <see cref="c_defaultSdkInt"/> unless set.</summary>
public static class AndroidVersion
{
    public const int c_defaultSdkInt = 34;

    private static volatile int s_sdkInt = c_defaultSdkInt;

    public static int SDK_INT
    {
        get => s_sdkInt;
        set => s_sdkInt = value;
    }
}
