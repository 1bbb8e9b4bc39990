using System.Numerics;

namespace Quillory.Game;

/// <summary>
/// The places a sweep is still to visit, taken in increasing order: one bit a place. A place may be added while
/// the sweep runs as long as it comes after the last one taken; a sweep that runs to its end leaves the set empty.
/// </summary>
internal sealed class PlaceSweep
{
    private ulong[] _bits = [];
    private int _word;

    /// <summary>Starts a sweep over places 0 to <paramref name="places"/> − 1, dropping any left from the last one.</summary>
    public void Begin(int places)
    {
        var words = (places + 63) >> 6;
        if (_bits.Length < words) _bits = new ulong[words];
        else Array.Clear(_bits);
        _word = 0;
    }

    public void Add(int place) => _bits[place >> 6] |= 1UL << (place & 63);

    public bool TryTake(out int place)
    {
        while (_word < _bits.Length)
        {
            var w = _bits[_word];
            if (w != 0)
            {
                _bits[_word] = w & (w - 1);
                place = (_word << 6) + BitOperations.TrailingZeroCount(w);
                return true;
            }
            _word++;
        }
        place = -1;
        return false;
    }
}
