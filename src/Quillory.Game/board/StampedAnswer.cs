namespace Quillory.Game;

/// <summary>
/// A cell's memo of one yes-or-no question a read-only board search asks again and again: the answer holds for
/// one stamp of the board's block reads, and stamp 0 (no search running) is never kept.
/// </summary>
internal struct StampedAnswer
{
    private int _stamp;
    private bool _answer;

    public bool Get<T>(int stamp, T owner, Func<T, bool> read)
    {
        if (stamp != 0 && _stamp == stamp) return _answer;
        var answer = read(owner);
        if (stamp != 0)
        {
            _stamp = stamp;
            _answer = answer;
        }
        return answer;
    }
}
