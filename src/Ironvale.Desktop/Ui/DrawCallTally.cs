using Raylib_cs;

namespace Ironvale.Desktop.Ui;

/// <summary>
/// A render batch of its own for the UI, so the draw calls it sends to GL and the textures they bind can be
/// read back: raylib's own batch keeps no count a caller can see. Everything drawn between
/// <see cref="Begin"/> and <see cref="End"/> goes through it; <see cref="Between"/> sends it on before
/// raylib would have to (a full vertex buffer or draw list), so no call goes uncounted.
/// </summary>
internal sealed unsafe class DrawCallTally : IDisposable
{
    // Quads the batch holds; a long outlined text is a few thousand vertices.
    private const int Elements = 8192;
    private const int Headroom = 16384;
    // raylib sends a batch on by itself at 256 entries.
    private const int MaxEntries = 200;

    // raylib keeps the pointer to the active batch: it lives outside the managed heap, where nothing moves it.
    private RenderBatch* _batch;
    private bool _active;
    private readonly List<uint> _textures = [];
    private readonly List<uint> _fonts = [];

    /// <summary>GL draw calls in the last counted stretch.</summary>
    public int Calls { get; private set; }

    /// <summary>Distinct textures those calls bound (font atlases included).</summary>
    public int Textures => _textures.Count;

    /// <summary>Distinct font atlases among them.</summary>
    public int Fonts { get; private set; }

    /// <summary>Sends what was drawn so far on and makes the tally's batch the one raylib draws into.</summary>
    public void Begin()
    {
        if (_batch is null)
        {
            _batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
            *_batch = Rlgl.LoadRenderBatch(1, Elements);
        }
        Calls = 0;
        _textures.Clear();
        Rlgl.SetRenderBatchActive(_batch);
        _active = true;
    }

    /// <summary>Marks a texture as a font's atlas (for <see cref="Fonts"/>; before or during the stretch).</summary>
    public void NoteFont(uint texture)
    {
        if (!_fonts.Contains(texture)) _fonts.Add(texture);
    }

    /// <summary>Between two items: sends the batch on while it still has room for the next.</summary>
    public void Between()
    {
        if (!_active) return;
        int vertices = 0;
        for (int i = 0; i < _batch->DrawCounter; i++) vertices += _batch->Draws[i].VertexCount + _batch->Draws[i].VertexAlignment;
        if (_batch->DrawCounter >= MaxEntries || vertices > (Elements * 4) - Headroom) Send();
    }

    /// <summary>Sends the rest and gives raylib its own batch back.</summary>
    public void End()
    {
        if (!_active) return;
        Send();
        _active = false;
        Rlgl.SetRenderBatchActive(null);
        int fonts = 0;
        foreach (var f in _fonts) if (_textures.Contains(f)) fonts++;
        Fonts = fonts;
        _fonts.Clear();
    }

    private void Send()
    {
        for (int i = 0; i < _batch->DrawCounter; i++)
        {
            ref readonly var d = ref _batch->Draws[i];
            if (d.VertexCount <= 0) continue;
            Calls++;
            if (!_textures.Contains(d.TextureId)) _textures.Add(d.TextureId);
        }
        Rlgl.DrawRenderBatch(_batch);
    }

    public void Dispose()
    {
        if (_active) End();
        if (_batch is null) return;
        Rlgl.UnloadRenderBatch(*_batch);
        System.Runtime.InteropServices.NativeMemory.Free(_batch);
        _batch = null;
    }
}
