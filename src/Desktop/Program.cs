Console.WriteLine("Volley Lane host is being built.");
