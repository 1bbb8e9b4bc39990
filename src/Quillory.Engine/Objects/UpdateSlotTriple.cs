using System.Runtime.CompilerServices;

namespace Quillory.Engine;

/// <summary>A component's three update-list slots, in line (see <see cref="Component.UpdateSlots"/>).</summary>
[InlineArray(3)]
internal struct UpdateSlotTriple
{
    private int _first;

    public static UpdateSlotTriple None
    {
        get
        {
            var none = default(UpdateSlotTriple);
            none[0] = none[1] = none[2] = -1;
            return none;
        }
    }
}
