#!/usr/bin/env bash
# The cluster test: the players (the game's battle scene, headless, in ClusterPlayers) on a host
# of their own meet on three relay nodes through two backends, then one node is killed (see
# cluster.sh for the servers and ClusterPlayers for the checks). Needs root (ip netns).
# Usage: cluster-test.sh BIN, BIN holding ArenaFighters.Server.dll and ClusterPlayers.dll (the
# output of the server's tests). Exits 0 when every check passed; removes all it made, always.
set -euo pipefail
source "$(dirname "$0")/cluster.sh"
cluster_start "$1" --relay-sockets 1
# The players share one address, as behind a router: the backends take them without a rate limit.
cluster_run players "${DOTNET_HOST_PATH:-dotnet}" "$(cd "$1" && pwd)/ClusterPlayers.dll" \
  "${cluster_backends[@]}" "${cluster_nodes[@]}" --operator "$cluster_operator"
