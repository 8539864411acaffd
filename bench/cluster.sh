#!/usr/bin/env bash
# The relay nodes' benchmark: three relay nodes and two backends, each a host of its own (network
# namespaces, as in the cluster test: tests/cluster/cluster.sh), and 3,000 players at the game's
# rates on a host of theirs (bench/Net.Bench in its cluster mode), who find matches across the
# nodes; mid-run a node is killed while newcomers arrive. Needs root (ip netns); removes all it
# made when it ends. Options go to the players: --players N (3000), --newcomers N (300),
# --arrival-seconds S (30). About two minutes.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Server -c Release -v q -nologo >/dev/null
dotnet build bench/Net.Bench -c Release -v q -nologo >/dev/null
source tests/cluster/cluster.sh
cluster_start src/Server/bin/Release/net10.0
# Each player sends from an address of its own, as players' machines do (a relay takes 16
# connections from one address at most): as many as the players and newcomers asked for.
players=3000 newcomers=300
args=("$@")
for ((i = 0; i + 1 < ${#args[@]}; i++)); do
  [ "${args[i]}" = --players ] && players=${args[i + 1]}
  [ "${args[i]}" = --newcomers ] && newcomers=${args[i + 1]}
done
cluster_add_addresses "$cluster_prefix" players $((players + newcomers))
# One socket a player: room for them all.
ulimit -n "$(ulimit -Hn)"
cluster_run players "${DOTNET_HOST_PATH:-dotnet}" bench/Net.Bench/bin/Release/net10.0/Net.Bench.dll cluster \
  "${cluster_backends[@]}" "${cluster_nodes[@]}" "$@"
