namespace Ridgeback.Engine;

/// <summary>
/// A millisecond time stamp, yyyy-MM-dd?HH:mm:ss.fff, written digit by digit into the caller's buffer:
/// a custom DateTime format string allocates each time it is used, and the log and the analytics
/// write one per line, in play too.
/// </summary>
internal static class TimeStamp
{
    public const int Length = 23;

    public static void Write(Span<char> into, DateTime time, char dateTimeSeparator)
    {
        Digits(into[..4], time.Year);
        into[4] = '-';
        Digits(into.Slice(5, 2), time.Month);
        into[7] = '-';
        Digits(into.Slice(8, 2), time.Day);
        into[10] = dateTimeSeparator;
        Digits(into.Slice(11, 2), time.Hour);
        into[13] = ':';
        Digits(into.Slice(14, 2), time.Minute);
        into[16] = ':';
        Digits(into.Slice(17, 2), time.Second);
        into[19] = '.';
        Digits(into.Slice(20, 3), time.Millisecond);
    }

    private static void Digits(Span<char> into, int value)
    {
        for (int i = into.Length - 1; i >= 0; i--, value /= 10) into[i] = (char)('0' + value % 10);
    }
}
