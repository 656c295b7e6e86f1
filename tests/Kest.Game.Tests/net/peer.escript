#!/usr/bin/env escript
%% An independent peer for the client's framing and term codec. It listens on a free loopback port, prints it, and
%% takes one connection in frames of a 4-byte length. Frames from the client:
%%   200 Expr   the Erlang expression that the next term must equal
%%   0 Term     a term; prints "match" or "mismatch" against the expression
%%   1 Zlib     the same, zlib-compressed
%%   201 Expr   a list of {Flag, Compress, Term} or {raw, Binary}: sends each as a frame, printing "sent" and the hex
%%              of each term as term_to_binary wrote it
main(_) ->
    {ok, Listen} = gen_tcp:listen(0, [binary, {packet, 4}, {active, false}, {ip, {127, 0, 0, 1}}]),
    {ok, Port} = inet:port(Listen),
    say("port ~b", [Port]),
    {ok, Socket} = gen_tcp:accept(Listen, 30000),
    loop(Socket, undefined).

loop(Socket, Want) ->
    case gen_tcp:recv(Socket, 0, 60000) of
        {ok, <<200, Text/binary>>} ->
            loop(Socket, eval(Text));
        {ok, <<201, Text/binary>>} ->
            lists:foreach(fun(Frame) -> send(Socket, Frame) end, eval(Text)),
            loop(Socket, Want);
        {ok, <<Flag, Payload/binary>>} when Flag =:= 0; Flag =:= 1 ->
            check(Flag, Payload, Want),
            loop(Socket, undefined);
        {ok, <<Flag, _/binary>>} ->
            say("unexpected flag ~b", [Flag]),
            loop(Socket, Want);
        {error, Reason} ->
            say("closed ~w", [Reason]),
            halt(0)
    end.

check(Flag, Payload, Want) ->
    try
        Bin = case Flag of 0 -> Payload; 1 -> zlib:uncompress(Payload) end,
        case binary_to_term(Bin) of
            Want -> say("match", []);
            Got -> say("mismatch got ~w want ~w", [Got, Want])
        end
    catch
        Class:Error -> say("mismatch ~w:~w", [Class, Error])
    end.

send(Socket, {raw, Binary}) ->
    ok = gen_tcp:send(Socket, Binary),
    say("sent raw", []);
send(Socket, {Flag, Compress, Term}) ->
    Bin = term_to_binary(Term),
    ok = gen_tcp:send(Socket, [Flag, case Compress of true -> zlib:compress(Bin); false -> Bin end]),
    say("sent ~s", [binary:encode_hex(Bin)]).

eval(Text) ->
    {ok, Tokens, _} = erl_scan:string(unicode:characters_to_list(Text) ++ "."),
    {ok, Exprs} = erl_parse:parse_exprs(Tokens),
    {value, Value, _} = erl_eval:exprs(Exprs, []),
    Value.

say(Format, Args) ->
    io:format(Format ++ "~n", Args).
