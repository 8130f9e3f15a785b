namespace Drawbridge.Engine.Rendering;

/// <summary>Something that remembers its index in a <see cref="SlottedList{T}"/>.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}
