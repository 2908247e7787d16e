namespace Outrider.Engine;

/// <summary>Hits kept in order of distance in a buffer; a full fixed buffer keeps the nearest ones.</summary>
internal struct HitList
{
    public RaycastHit[] Buffer;
    public int Count;
    public bool Growable;

    public HitList(RaycastHit[] buffer, bool growable)
    {
        Buffer = buffer;
        Count = 0;
        Growable = growable;
    }

    public void Add(in RaycastHit hit)
    {
        if (Count == Buffer.Length)
        {
            if (Growable) Array.Resize(ref Buffer, Math.Max(8, Buffer.Length * 2));
            else if (Count == 0 || hit.Distance >= Buffer[Count - 1].Distance) return;
            else Count--;
        }
        int i = Count++;
        while (i > 0 && Buffer[i - 1].Distance > hit.Distance)
        {
            Buffer[i] = Buffer[i - 1];
            i--;
        }
        Buffer[i] = hit;
    }
}
