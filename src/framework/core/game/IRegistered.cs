namespace Korva;

/// <summary>What a <see cref="Registry{T}"/> needs of its entries.</summary>
internal interface IRegistered
{
    string ID { get; }

    void OnStart();

    void OnDestroy();
}
