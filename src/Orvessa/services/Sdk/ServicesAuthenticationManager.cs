namespace Orvessa.Managers.Misc;

// Placeholder until the real ServicesAuthenticationManager is built.
public class ServicesAuthenticationManager
{
}
