namespace Mahjong.progress;

/// <summary>Where <see cref="Shared"/>'s save operations go: the save file, or a store several worlds share.</summary>
internal interface ISaveStore
{
    bool Save(SaveGameObject record);
    SaveGameObject Load();
    void Delete();
}
