using System.Globalization;

namespace Tavro.Tools.Scripts;

/// <summary>
/// How hard a scripted-run pass may push the machine it runs on: how many jobs run at once, leaving each desktop's
/// software renderer cores of its own, and the factor every waiting step's time-out is multiplied by, so a script's
/// limits hold on a smaller or busier machine than the one they were written on.
/// </summary>
internal static class ScriptPacing
{
    /// <summary>Cores a desktop under the software renderer keeps busy while it plays (drawing, the game, the services).</summary>
    public const int c_coresPerJob = 3;

    public const int c_maxJobs = 8;

    /// <summary>The machine the scripts' time-outs were written on: this many cores, idle, one job each three cores.</summary>
    public const int c_referenceCores = 16;

    public const float c_minWaitFactor = 2f;

    public const float c_maxWaitFactor = 10f;

    /// <summary>
    /// Jobs at once on <paramref name="processors"/> cores whose load (processes ready to run) is
    /// <paramref name="load"/>: one for each <see cref="c_coresPerJob"/> cores the load leaves free (at least a quarter of
    /// them), from 2 to <see cref="c_maxJobs"/>.
    /// </summary>
    public static int Jobs(int processors, double load)
    {
        double free = Math.Max(processors - Math.Max(load, 0), processors / 4.0);
        return Math.Clamp((int)(free / c_coresPerJob), 2, c_maxJobs);
    }

    /// <summary>
    /// The factor of the time-outs: twice the limits as written (several jobs share the machine), times how much smaller
    /// the machine is than <see cref="c_referenceCores"/> and how much over one process per core it is loaded, in steps of
    /// a half, from <see cref="c_minWaitFactor"/> to <see cref="c_maxWaitFactor"/>.
    /// </summary>
    public static float WaitFactor(int processors, double load)
    {
        double smaller = Math.Max(1.0, c_referenceCores / (double)Math.Max(processors, 1));
        double busier = Math.Max(1.0, load / Math.Max(processors, 1));
        double factor = Math.Ceiling(c_minWaitFactor * smaller * busier * 2) / 2;
        return (float)Math.Clamp(factor, c_minWaitFactor, c_maxWaitFactor);
    }

    /// <summary>The default longest run of a job: 300 s for each step of the factor, at most an hour.</summary>
    public static int TimeoutSeconds(float waitFactor) => (int)Math.Min(3600, 300 * Math.Max(waitFactor, c_minWaitFactor));

    /// <summary>The one-minute load average of /proc/loadavg, or 0 where the system has none.</summary>
    public static double LoadAverage(string path = "/proc/loadavg")
    {
        try
        {
            string first = File.ReadAllText(path).Split(' ', 2)[0];
            return double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out double load) && load >= 0 ? load : 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
